using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>
/// A drop shadow: the graphic drawn once more behind itself, in <see cref="effectColor"/>,
/// moved by <see cref="effectDistance"/> canvas units (x right, y up).
/// </summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(1, -1);
    public bool useGraphicAlpha = true;

    internal virtual void Paint(Graphic g, UIDrawContext ctx, Color graphicColor, float groupAlpha) =>
        PaintAt(g, ctx, graphicColor, groupAlpha, effectDistance);

    protected void PaintAt(Graphic g, UIDrawContext ctx, Color graphicColor, float groupAlpha, Vector2 distance)
    {
        Color c = effectColor;
        c.a *= useGraphicAlpha ? graphicColor.a : groupAlpha;
        if (c.a <= 0f) return;
        ctx.ScaleAndTurn(g.transform, out float scale, out float degrees);
        Vector2 d = distance * scale;
        if (degrees != 0f)
        {
            float r = degrees * (MathF.PI / 180f), cs = MathF.Cos(r), sn = MathF.Sin(r);
            d = new Vector2(d.X * cs + d.Y * sn, d.X * sn - d.Y * cs);
        }
        else d = new Vector2(d.X, -d.Y);
        g.OnDraw(ctx, new UIPaint { color = c, solid = true, offset = d });
    }
}
