using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// A camera with perspective for the solid renderers (boxes, spheres, flat quads). It looks along
/// its object's forward axis tilted down by the object's x rotation (no turn about y or z), draws
/// into its viewport (0..1 of the screen, origin bottom-left) over its background, and casts rays
/// through screen points for picking.
/// </summary>
public sealed class ProjectionCamera : Behaviour
{
    internal static readonly List<ProjectionCamera> enabledCameras = new(2);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f, farClipPlane = 200f;
    public Rect rect = new(0, 0, 1, 1);
    public bool clearBackground = true;
    public Color backgroundColor = new(0.04f, 0.04f, 0.08f, 1f);
    /// <summary>Colour the far geometry fades into (alpha 0: no fade).</summary>
    public Color fogColor = new(0, 0, 0, 0);
    public float depth;

    protected override void OnEnable() => enabledCameras.Add(this);

    protected override void OnDisable() => enabledCameras.Remove(this);

    /// <summary>The first enabled perspective camera, or none.</summary>
    public static ProjectionCamera main => enabledCameras.Count > 0 ? enabledCameras[0] : null;

    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            return new Rect(rect.xMin * w, rect.yMin * h, rect.width * w, rect.height * h);
        }
    }

    public float aspect { get { var p = pixelRect; return p.height > 0 ? p.width / p.height : 1f; } }

    float Pitch => transform.eulerAngles.X * (MathF.PI / 180f);

    Vector3 Forward { get { float p = Pitch; return new Vector3(0, -MathF.Sin(p), MathF.Cos(p)); } }

    Vector3 Up { get { float p = Pitch; return new Vector3(0, MathF.Cos(p), MathF.Sin(p)); } }

    float Focal => 1f / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>A point in the camera's axes: x right, y up, z the depth in front of it.</summary>
    public Vector3 WorldToCamera(Vector3 world)
    {
        Vector3 d = world - transform.position;
        return new Vector3(d.X, Vector3.Dot(d, Up), Vector3.Dot(d, Forward));
    }

    /// <summary>A world point on the screen (pixels, origin bottom-left); z is its depth (not on screen when at or below the near plane).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => CameraToScreen(WorldToCamera(world));

    internal Vector3 CameraToScreen(Vector3 c)
    {
        var p = pixelRect;
        float z = MathF.Max(c.Z, 1e-4f);
        float f = Focal;
        float nx = c.X * f / (aspect * z), ny = c.Y * f / z;
        return new Vector3(p.x + (nx + 1f) * 0.5f * p.width, p.y + (ny + 1f) * 0.5f * p.height, c.Z);
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var p = pixelRect;
        float nx = p.width > 0 ? (screen.X - p.x) / p.width * 2f - 1f : 0f;
        float ny = p.height > 0 ? (screen.Y - p.y) / p.height * 2f - 1f : 0f;
        float f = Focal;
        Vector3 dir = Forward + Vector3.UnitX * (nx * aspect / f) + Up * (ny / f);
        return new Ray(transform.position, dir);
    }

    /// <summary>Pixels per world unit at a depth (for sizing circles).</summary>
    public float PixelsPerUnitAt(float depth) => depth > 1e-4f ? Focal * pixelRect.height * 0.5f / depth : 0f;

    internal static void ResetAll() => enabledCameras.Clear();
}
