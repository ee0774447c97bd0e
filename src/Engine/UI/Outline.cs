using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>An outline: the graphic drawn four times behind itself, moved diagonally by <see cref="Shadow.effectDistance"/>.</summary>
public sealed class Outline : Shadow
{
    internal override void Paint(Graphic g, UIDrawContext ctx, Color graphicColor, float groupAlpha)
    {
        Vector2 d = effectDistance;
        PaintAt(g, ctx, graphicColor, groupAlpha, new Vector2(d.X, d.Y));
        PaintAt(g, ctx, graphicColor, groupAlpha, new Vector2(d.X, -d.Y));
        PaintAt(g, ctx, graphicColor, groupAlpha, new Vector2(-d.X, d.Y));
        PaintAt(g, ctx, graphicColor, groupAlpha, new Vector2(-d.X, -d.Y));
    }
}
