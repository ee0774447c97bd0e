using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// Draws what the perspective cameras see after the world's sprites and before the UI: each
/// camera's background in its viewport, then the faces of every solid renderer, back to front,
/// through the renderer's quad, circle and picture calls (so the window and the headless raster
/// agree). Reuses its face list: nothing is allocated once it has grown.
/// </summary>
public sealed class SolidDrawPass : IDrawPass
{
    public const int DrawOrder = 500;
    public int Order => DrawOrder;

    static readonly List<SolidFace> faces = new(512);
    static float eyeHeight;
    static readonly Comparison<SolidFace> BackToFront = CompareBackToFront;

    /// <summary>
    /// Higher bias last; then, with the eye above an object's top, whatever lies above that top
    /// is drawn after it (nothing below the top can hide it: a ball over the far half of a
    /// platform has its centre farther than the platform's top, yet stays in front); else the
    /// farther face first.
    /// </summary>
    static int CompareBackToFront(SolidFace x, SolidFace y)
    {
        if (x.bias != y.bias) return x.bias.CompareTo(y.bias);
        if (x.owner != y.owner)
        {
            if (Above(x, y)) return 1;
            if (Above(y, x)) return -1;
        }
        return y.depth.CompareTo(x.depth);
    }

    // Resting on a top counts (a ball on its platform, a picture lifted a little over it) as long
    // as the upper one reaches higher, so two flat pictures at one height still go by depth.
    const float HeightSlack = 0.05f;

    static bool Above(in SolidFace upper, in SolidFace lower) =>
        upper.floor >= lower.top - HeightSlack && upper.top > lower.top && eyeHeight > lower.top;

    /// <summary>Faces drawn in the last frame.</summary>
    public static int DrawnLastFrame { get; private set; }

    internal static Vector2 ToPixels(ProjectionCamera cam, Vector3 cameraPoint)
    {
        var s = cam.CameraToScreen(cameraPoint);
        return new Vector2(s.X, Screen.height - s.Y);
    }

    public void Draw(IRenderer renderer)
    {
        DrawnLastFrame = 0;
        var cams = ProjectionCamera.enabledCameras;
        for (int ci = 0; ci < cams.Count; ci++)
        {
            var cam = cams[ci];
            if (!cam.isActiveAndEnabled) continue;
            var p = cam.pixelRect;
            if (cam.clearBackground)
                renderer.FillRect(new Rect(p.x, Screen.height - p.y - p.height, p.width, p.height), cam.backgroundColor);
            faces.Clear();
            var list = SolidRenderer.enabledRenderers;
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.isActiveAndEnabled || r.material == null) continue;
                int first = faces.Count;
                r.CollectFaces(cam, faces);
                if (faces.Count == first) continue;
                r.GetHeightRange(out float floor, out float top);
                for (int k = first; k < faces.Count; k++)
                {
                    var f = faces[k];
                    f.owner = i;
                    f.floor = floor;
                    f.top = top;
                    faces[k] = f;
                }
            }
            eyeHeight = cam.transform.position.Y;
            faces.Sort(BackToFront);
            for (int i = 0; i < faces.Count; i++) DrawFace(renderer, cam, faces[i]);
            DrawnLastFrame += faces.Count;
        }
    }

    static void DrawFace(IRenderer renderer, ProjectionCamera cam, in SolidFace f)
    {
        Color c = Fog(cam, f.color, f.depth);
        switch (f.kind)
        {
            case 1:
                if (f.radius > 0.2f) renderer.FillCircle(f.centre, f.radius, c);
                break;
            case 2:
                var native = f.sprite.texture?.GetNative(renderer);
                if (native != null) renderer.DrawTexture(native, f.sprite.rect, f.quad, c);
                else renderer.FillQuad(f.quad, c, c, c, c);
                break;
            default:
                renderer.FillQuad(f.quad, c, c, c, c);
                break;
        }
    }

    // Colours may come brighter than 1 (a tinted material): they are drawn at full strength.
    static Color Fog(ProjectionCamera cam, Color c, float depth)
    {
        c = new Color(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));
        if (cam.fogColor.a <= 0f) return c;
        float t = Math.Clamp(depth / cam.farClipPlane, 0f, 1f) * cam.fogColor.a;
        return new Color(c.r + (cam.fogColor.r - c.r) * t, c.g + (cam.fogColor.g - c.g) * t, c.b + (cam.fogColor.b - c.b) * t, c.a);
    }

    internal static void ResetAll()
    {
        faces.Clear();
        DrawnLastFrame = 0;
        eyeHeight = 0f;
    }
}
