using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>Makes a canvas scale with the screen's width, or with its height on screens wider than 9:16.</summary>
public class CanvasScaleMatchModifier : MonoBehaviour
{
    public Vector2 referenceSize = new(640f, 1137.7778f);
    public float lastScreenWidth;
    [NonSerialized] public CanvasScaler scaler;

    protected override void Awake()
    {
        scaler = GetComponent<CanvasScaler>();
        ApplyMatch();
    }

    public static Vector2 GetScreenSize() => new(Screen.width, Screen.height);

    public void ApplyMatch()
    {
        var size = GetScreenSize();
        if (size.X == lastScreenWidth) return;
        lastScreenWidth = size.X;
        float match = MatchFor(size, referenceSize);
        if (scaler != null) scaler.matchWidthOrHeight = match;
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>1 (match height) when the screen is wider than the reference shape, else 0 (match width); equal shapes match width.</summary>
    public static float MatchFor(Vector2 screen, Vector2 reference)
        => screen.X > 0 && screen.Y * reference.X / screen.X < reference.Y ? 1f : 0f;
}
