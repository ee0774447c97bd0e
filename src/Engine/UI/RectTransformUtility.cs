/*
 * Converts screen points to world points and then to a rect's local points, and world points back
 * to the screen. The hit test builds on the local conversion, which builds on the world one, so a
 * failure in either step makes the test false. The canvas above the rect decides whether a camera
 * is needed at all.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>Conversions between screen pixels (origin bottom-left) and UI rects.</summary>
public static class RectTransformUtility
{
    /// <summary>The canvas-world point under a screen point (world canvases through their camera).</summary>
    internal static bool ScreenToCanvasWorld(Canvas c, Vector2 screen, out Vector3 world)
    {
        // Without a world-space canvas, screen pixels are already canvas units, so the point
        // passes through with depth 0.
        if (c == null || c.renderMode != RenderMode.WorldSpace) { world = new Vector3(screen, 0); return true; }
        Camera cam = c.worldCamera != null ? c.worldCamera : Camera.main;
        if (cam == null) { world = default; return false; }
        world = cam.ScreenToWorldPoint(screen);
        // The camera supplies only X and Y; depth comes from the canvas.
        world.Z = c.transform.position.Z;
        return true;
    }

    static Canvas CanvasOf(Transform t)
    {
        for (; t != null; t = t.parentRef)
        {
            var comps = t.gameObjectRef.components;
            // The nearest enabled canvas at or above the object is found first, then its root is
            // returned, so the render mode tested is the root's.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.enabled && !c.destroyed) return c.rootCanvas;
        }
        return null;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera cam, out Vector3 world)
    {
        Canvas c = CanvasOf(rect);
        // A given camera matters only for a world-space canvas, and depth is then the rect's own;
        // otherwise the canvas picks its own camera or the main one.
        if (cam != null && c != null && c.renderMode == RenderMode.WorldSpace)
        {
            world = cam.ScreenToWorldPoint(screenPoint);
            world.Z = rect.position.Z;
            return true;
        }
        return ScreenToCanvasWorld(c, screenPoint, out world);
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera cam, out Vector2 localPoint)
    {
        // Set first so that callers get a zero point when the conversion stops early.
        localPoint = default;
        if (rect == null || !ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out Vector3 world)) return false;
        return rect.TryInverseTransformPlanePoint(new Vector2(world.X, world.Y), out localPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out Vector2 l) && rect.rect.Contains(l);

    /// <summary>A world point on the screen: canvas units of a screen-space canvas are pixels; world canvases go through the camera.</summary>
    public static Vector2 WorldToScreenPoint(Camera cam, Vector3 world)
    {
        if (cam == null) return new Vector2(world.X, world.Y);
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
