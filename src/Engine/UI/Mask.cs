namespace Stagebeat.Engine.UI;

/// <summary>
/// Clips its children to its rect, like <see cref="RectMask2D"/>; the graphic on the same object
/// shows only with <see cref="showMaskGraphic"/>. (Clipping is by the on-screen box, not by the picture's shape.)
/// </summary>
public sealed class Mask : RectMask2D
{
    public bool showMaskGraphic = true;
}
