/*
 * Carries the sprite's pivot-relative box through the object's matrix into four world corners. The
 * draw pass tests bounds against the camera's view first; DrawWorld then projects the corners to
 * pixels and submits one textured quad. Nothing is cached here, so a changed sprite, colour or
 * transform shows at the next draw.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform (100 pixels a world unit by default), tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite sprite;

    internal override Texture2D drawnTexture => sprite?.texture;
    public Color color = Color.white;
    public bool flipX, flipY;

    public override Bounds bounds
    {
        get
        {
            // Without a sprite the box shrinks to a point at the object's position.
            if (sprite is null) return new Bounds(transform.position, Vector3.Zero);
            Rect lb = sprite.localBounds;
            Matrix4x4 m = transform.localToWorldMatrix;
            Vector3 a = Vector3.Transform(new Vector3(lb.xMin, lb.yMin, 0), m);
            Vector3 b = Vector3.Transform(new Vector3(lb.xMax, lb.yMin, 0), m);
            Vector3 c = Vector3.Transform(new Vector3(lb.xMax, lb.yMax, 0), m);
            Vector3 d = Vector3.Transform(new Vector3(lb.xMin, lb.yMax, 0), m);
            // Any corner can be the outermost once the object is turned, so all four are compared:
            // a unit square turned 45 degrees about z gives a box about 1.41 wide.
            return Bounds.MinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
        }
    }

    internal override void DrawWorld(in WorldView view, IRenderer renderer)
    {
        if (sprite is null || color.a <= 0f) return;
        // Makes or refreshes the backend copy when needed; a destroyed picture gives null and is
        // not drawn.
        ITexture tex = sprite.texture?.GetNative(renderer);
        if (tex == null) return;
        Rect lb = sprite.localBounds;
        Matrix4x4 m = transform.localToWorldMatrix;
        // Corners of the picture: top-left, top-right, bottom-right, bottom-left.
        var q = new Quad(
            view.ToPixels(Vector3.Transform(new Vector3(lb.xMin, lb.yMax, 0), m)),
            view.ToPixels(Vector3.Transform(new Vector3(lb.xMax, lb.yMax, 0), m)),
            view.ToPixels(Vector3.Transform(new Vector3(lb.xMax, lb.yMin, 0), m)),
            view.ToPixels(Vector3.Transform(new Vector3(lb.xMin, lb.yMin, 0), m)));
        if (flipX || flipY)
        {
            // Mirror around the pivot: the pivot-mirrored box, then the picture's corners swapped.
            var mx = flipX ? -1f : 1f;
            var my = flipY ? -1f : 1f;
            // Negating x mirrors both place and picture: a box from -1 to 3 has its left corners
            // land at 1 and its right ones at -3, covering -3 to 1.
            q = new Quad(
                view.ToPixels(Vector3.Transform(new Vector3(lb.xMin * mx, lb.yMax * my, 0), m)),
                view.ToPixels(Vector3.Transform(new Vector3(lb.xMax * mx, lb.yMax * my, 0), m)),
                view.ToPixels(Vector3.Transform(new Vector3(lb.xMax * mx, lb.yMin * my, 0), m)),
                view.ToPixels(Vector3.Transform(new Vector3(lb.xMin * mx, lb.yMin * my, 0), m)));
        }
        renderer.DrawTexture(tex, sprite.rect, q, color);
    }
}
