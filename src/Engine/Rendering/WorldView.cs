using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>One camera's mapping from world units to renderer pixels (origin top-left, y down).</summary>
public struct WorldView
{
    public Camera camera;
    public Rect viewport;
    public float cos, sin, camX, camY, centreX, centreY, pixelsPerUnit, rotationDegrees;
    public Bounds bounds;

    public Vector2 ToPixels(float wx, float wy)
    {
        float dx = wx - camX, dy = wy - camY;
        float lx = dx * cos + dy * sin, ly = -dx * sin + dy * cos;
        return new Vector2(centreX + lx * pixelsPerUnit, centreY - ly * pixelsPerUnit);
    }

    public Vector2 ToPixels(Vector3 world) => ToPixels(world.X, world.Y);
}
