/*
 * Draws a chosen part of a texture over the object's rect, tinted with the paint colour. OnDraw
 * builds the on-screen quad, stops early if it is not visible, then draws the texture or, without
 * one, a plain fill. SetNativeSize fits the rect to the pixel size of the uvRect part.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>Draws a texture's part given by <see cref="uvRect"/> (0..1, origin bottom-left) stretched over the rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D texture;
    public Rect uvRect = new(0, 0, 1, 1);

    public Texture2D mainTexture => texture;

    public void SetNativeSize()
    {
        if (texture is null) return;
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(0, texture.width * uvRect.width);
        rt.SetSizeWithCurrentAnchors(1, texture.height * uvRect.height);
    }

    protected internal override void OnDraw(UIDrawContext ctx, in UIPaint paint)
    {
        var rt = rectTransform;
        Quad q = ctx.QuadOf(rt, rt.rect, paint.offset);
        if (!ctx.Visible(q)) return;
        if (texture is null)
        {
            ctx.renderer.FillQuad(q, paint.color, paint.color, paint.color, paint.color);
            return;
        }
        ITexture native = texture.GetNative(ctx.renderer);
        if (native == null) return;
        float w = texture.width, h = texture.height;
        // uvRect counts from the bottom but the source rect from the top, so y is flipped: height
        // 100, y 0.25 and height 0.5 start at row 25.
        var src = new Rect(uvRect.x * w, (1f - uvRect.y - uvRect.height) * h, uvRect.width * w, uvRect.height * h);
        ctx.renderer.DrawTexture(native, src, q, paint.color);
    }
}
