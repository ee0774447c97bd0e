using Stagebeat.Engine.Core;

namespace Stagebeat.Modes.Bounceway;

/// <summary>One RGBA colour of the ball-hop palette, components in 0..1.</summary>
public sealed class GameColor
{
    public float r, g, b, a;

    public GameColor() { }

    public GameColor(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>A new colour with r, g and b times <paramref name="factor"/> (not clamped), the same alpha.</summary>
    public GameColor Scaled(float factor) => new(r * factor, g * factor, b * factor, a);

    public Color ToColor() => new(r, g, b, a);
}
