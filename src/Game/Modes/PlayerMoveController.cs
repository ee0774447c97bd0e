using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Modes;

/// <summary>
/// Moves an object by the joystick, kept inside the box of two corner markers (each axis held at
/// its bound on its own). The step is per frame, at full deflection <see cref="moveSpeed"/> world
/// units, not scaled by the frame's time.
/// </summary>
public class PlayerMoveController : MonoBehaviour
{
    public Joystick inputControl;
    public Transform target;
    public float moveSpeed = 5f;
    public bool canMove = true;
    /// <summary>The lower-left and upper-right corners of the allowed area.</summary>
    public Transform boundaryTransform1, boundaryTransform2;

    protected override void Update()
    {
        if (!canMove || target == null || inputControl == null) return;
        var d = GetMoveDirection(inputControl.Horizontal, inputControl.Vertical);
        var p = target.position;
        float x = p.X + d.X * moveSpeed, y = p.Y + d.Y * moveSpeed;
        if (boundaryTransform1 != null && boundaryTransform2 != null)
        {
            var lo = boundaryTransform1.position;
            var hi = boundaryTransform2.position;
            x = Math.Clamp(x, lo.X, MathF.Max(lo.X, hi.X));
            y = Math.Clamp(y, lo.Y, MathF.Max(lo.Y, hi.Y));
        }
        target.position = new Vector3(x, y, p.Z);
    }

    /// <summary>The joystick's values scaled so that the larger one is ±1; none for (0, 0).</summary>
    public static Vector3 GetMoveDirection(float h, float v)
    {
        if (h == 0f && v == 0f) return Vector3.Zero;
        if (MathF.Abs(h) >= MathF.Abs(v)) return new Vector3(Sign(h), v / MathF.Abs(h), 0f);
        return new Vector3(h / MathF.Abs(v), Sign(v), 0f);
    }

    static float Sign(float x) => x > 0f ? 1f : -1f;
}
