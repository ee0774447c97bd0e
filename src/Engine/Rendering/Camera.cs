using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// An orthographic 2D camera. It looks at its position; <see cref="orthographicSize"/> is half
/// the view's height in world units; the view is turned by the object's z rotation. It draws into
/// <see cref="rect"/>, a part of the screen in 0..1 coordinates (origin bottom-left), so two
/// cameras can share the screen (one half each, one turned 180 degrees). Cameras draw in
/// ascending <see cref="depth"/>. Screen points are pixels, origin bottom-left, y up.
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> enabledCameras = new();

    public bool orthographic = true;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.1f, 0.1f, 0.14f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>The screen part this camera draws into (0..1, origin bottom-left).</summary>
    public Rect rect = new(0, 0, 1, 1);
    public float depth;
    /// <summary>Object layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;
    public float nearClipPlane = 0.3f, farClipPlane = 1000f;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera main
    {
        get
        {
            Camera first = null;
            for (int i = 0; i < enabledCameras.Count; i++)
            {
                var c = enabledCameras[i];
                if (c.gameObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public static int allCamerasCount => enabledCameras.Count;

    /// <summary>The enabled cameras in drawing order (ascending depth), without allocating.</summary>
    public static IReadOnlyList<Camera> allCameras => enabledCameras;

    protected override void OnEnable()
    {
        if (!enabledCameras.Contains(this)) enabledCameras.Add(this);
        SortCameras();
    }

    protected override void OnDisable() => enabledCameras.Remove(this);

    /// <summary>The front-most enabled camera whose viewport holds a screen point (for split screens), or null.</summary>
    public static Camera FindForScreenPoint(Vector2 screen)
    {
        for (int i = enabledCameras.Count - 1; i >= 0; i--)
        {
            Camera c = enabledCameras[i];
            if (c.pixelRect.Contains(screen)) return c;
        }
        return null;
    }

    internal static void SortCameras()
    {
        // Insertion sort: stable and no allocation.
        for (int i = 1; i < enabledCameras.Count; i++)
        {
            var c = enabledCameras[i];
            int j = i - 1;
            while (j >= 0 && enabledCameras[j].depth > c.depth) { enabledCameras[j + 1] = enabledCameras[j]; j--; }
            enabledCameras[j + 1] = c;
        }
    }

    internal static void ResetAll() => enabledCameras.Clear();

    /// <summary>The viewport in screen pixels (origin bottom-left).</summary>
    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            float x0 = Math.Clamp(rect.xMin, 0, 1) * w, x1 = Math.Clamp(rect.xMax, 0, 1) * w;
            float y0 = Math.Clamp(rect.yMin, 0, 1) * h, y1 = Math.Clamp(rect.yMax, 0, 1) * h;
            return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);
    public float aspect { get { Rect p = pixelRect; return p.height > 0 ? p.width / p.height : 1f; } }

    /// <summary>Half the view's width in world units.</summary>
    public float orthographicHalfWidth => orthographicSize * aspect;

    float RotationRadians => transform.eulerAngles.Z * (MathF.PI / 180f);

    /// <summary>A world point on the screen (pixels, origin bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        Rect p = pixelRect;
        return new Vector3(p.x + v.X * p.width, p.y + v.Y * p.height, v.Z);
    }

    /// <summary>A screen point (pixels, origin bottom-left) in the world; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Rect p = pixelRect;
        float vx = p.width > 0 ? (screen.X - p.x) / p.width : 0.5f;
        float vy = p.height > 0 ? (screen.Y - p.y) / p.height : 0.5f;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    /// <summary>A world point in the camera's view, 0..1 over the viewport.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 cam = transform.position;
        float a = RotationRadians, c = MathF.Cos(a), s = MathF.Sin(a);
        float dx = world.X - cam.X, dy = world.Y - cam.Y;
        // Into the camera's own axes (turn by minus its rotation).
        float lx = dx * c + dy * s, ly = -dx * s + dy * c;
        float hw = orthographicHalfWidth, hh = orthographicSize;
        return new Vector3(hw > 0 ? lx / (2 * hw) + 0.5f : 0.5f, hh > 0 ? ly / (2 * hh) + 0.5f : 0.5f, world.Z - cam.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 cam = transform.position;
        float lx = (viewport.X - 0.5f) * 2 * orthographicHalfWidth, ly = (viewport.Y - 0.5f) * 2 * orthographicSize;
        float a = RotationRadians, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(cam.X + lx * c - ly * s, cam.Y + lx * s + ly * c, cam.Z + viewport.Z);
    }

    /// <summary>The world box the camera sees (larger than the view when turned).</summary>
    public Bounds viewBounds
    {
        get
        {
            Vector3 cam = transform.position;
            float a = RotationRadians, c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
            float hw = orthographicHalfWidth, hh = orthographicSize;
            return new Bounds(new Vector3(cam.X, cam.Y, 0), new Vector3(2 * (hw * c + hh * s), 2 * (hw * s + hh * c), float.MaxValue));
        }
    }

    /// <summary>World to renderer pixels (origin top-left, y down) for this frame's drawing.</summary>
    internal WorldView MakeView(int screenW, int screenH)
    {
        Rect p = pixelRect;
        Vector3 cam = transform.position;
        float a = RotationRadians;
        float scale = orthographicSize > 0 ? p.height / (2 * orthographicSize) : 1f;
        var view = new WorldView
        {
            camera = this,
            // renderer rect: flip y (the renderer counts from the top)
            viewport = new Rect(p.x, screenH - p.yMax, p.width, p.height),
            cos = MathF.Cos(a),
            sin = MathF.Sin(a),
            camX = cam.X,
            camY = cam.Y,
            pixelsPerUnit = scale,
            rotationDegrees = transform.eulerAngles.Z,
            bounds = viewBounds,
        };
        view.centreX = view.viewport.x + p.width * 0.5f;
        view.centreY = view.viewport.y + p.height * 0.5f;
        return view;
    }
}
