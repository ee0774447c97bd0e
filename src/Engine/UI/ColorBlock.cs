using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>Tints of a widget's target graphic by state (multiplied into the graphic's own colour).</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor, pressedColor, disabledColor;
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };
}
