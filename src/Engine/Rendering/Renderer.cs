using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// Something drawn in the world by the cameras: sprites and particles. Renderers draw by sorting
/// layer, then <see cref="sortingOrder"/>, then farther z first, then the order they were enabled in.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] string layerName = SortingLayer.DefaultName;
    internal int enableSeq;
    internal int sortLayerValue;
    internal int sortIndex = -1;
    static int seqCounter;

    internal static void ResetAll() => seqCounter = 0;

    public string sortingLayerName
    {
        get => layerName;
        set => layerName = string.IsNullOrEmpty(value) ? SortingLayer.DefaultName : value;
    }

    /// <summary>The same as <see cref="sortingLayerName"/>: the key template files use.</summary>
    public string sortingLayer
    {
        get => sortingLayerName;
        set => sortingLayerName = value;
    }

    public int sortingOrder;

    /// <summary>The sorting layer's place (back to front).</summary>
    public int sortingLayerID => SortingLayer.GetLayerValueFromName(layerName);

    /// <summary>The world box of what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>False hides it without disabling (as in a renderer's own switch).</summary>
    public bool isVisible = true;

    protected override void OnEnable()
    {
        enableSeq = ++seqCounter;
        WorldDrawPass.Add(this);
    }

    protected override void OnDisable() => WorldDrawPass.Remove(this);

    /// <summary>Draws into one camera's view.</summary>
    internal abstract void DrawWorld(in WorldView view, IRenderer renderer);
}
