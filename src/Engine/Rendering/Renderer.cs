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

    /// <summary>Drawn only inside or outside the scene's sprite mask (<see cref="SpriteMask.Active"/>), or regardless of it.</summary>
    public SpriteMaskInteraction maskInteraction;

    /// <summary>The sorting layer's place (back to front).</summary>
    public int sortingLayerID => SortingLayer.GetLayerValueFromName(layerName);

    /// <summary>The world box of what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The picture this renderer draws, if it draws one.</summary>
    internal virtual Texture2D drawnTexture => null;

    /// <summary>
    /// Makes the backend copies of the pictures the renderers of <paramref name="root"/>'s tree draw,
    /// the solid ones' too (inactive ones as well), so the first draw of a pooled copy uploads and allocates nothing.
    /// </summary>
    public static void PrepareTextures(GameObject root)
    {
        var backend = EngineRuntime.Current?.Renderer;
        if (root == null || backend == null) return;
        foreach (var r in root.GetComponentsInChildren<Renderer>(true)) r.drawnTexture?.GetNative(backend);
        foreach (var s in root.GetComponentsInChildren<SolidRenderer>(true)) s.material?.mainTexture?.texture?.GetNative(backend);
    }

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
