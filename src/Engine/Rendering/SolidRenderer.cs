using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>A renderer drawn by the perspective cameras: it hands its projected faces to the solid pass.</summary>
public abstract class SolidRenderer : Behaviour
{
    internal static readonly List<SolidRenderer> enabledRenderers = new(128);

    public Material material = new();

    /// <summary>Drawn only inside the stage's mask when true (the pass leaves such renderers to the world's own clip).</summary>
    public int sortingBias;

    protected override void OnEnable() => enabledRenderers.Add(this);

    protected override void OnDisable() => enabledRenderers.Remove(this);

    /// <summary>The lowest and highest world y this renderer draws at.</summary>
    internal abstract void GetHeightRange(out float floor, out float top);

    /// <summary>Adds this renderer's faces, as seen by <paramref name="cam"/>, to <paramref name="faces"/>.</summary>
    internal abstract void CollectFaces(ProjectionCamera cam, List<SolidFace> faces);

    internal static void ResetAll() => enabledRenderers.Clear();
}
