using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>
/// Sets the scale factor of a screen-space canvas. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the canvas is <see cref="referenceResolution"/> units big in width (match 0), in height (match 1),
/// or in between: the log2 of the width and height ratios is blended by <see cref="matchWidthOrHeight"/>.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The game's portrait reference: 640 wide, 640 × 16 / 9 high.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(640f, 1137.7778f);

    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = DefaultReferenceResolution;
    /// <summary>0 fits the width, 1 fits the height.</summary>
    public float matchWidthOrHeight;
    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float scaleFactor = 1f;
    public float referencePixelsPerUnit = 100f;

    // A scaler added after its canvas fits the canvas at once, not only at the end of the frame.
    protected override void OnEnable() => GetComponent<Canvas>()?.UpdateRoot();

    public float ComputeScaleFactor()
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
        return ScaleFor(new Vector2(Screen.width, Screen.height), referenceResolution, matchWidthOrHeight);
    }

    /// <summary>The scale that fits <paramref name="reference"/> into <paramref name="screen"/> by the match rule.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        match = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
