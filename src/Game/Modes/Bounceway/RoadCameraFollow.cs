using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// Keeps the road camera behind and above the ball, and the road strip under it, as the ball flies
/// along z. Sideways the camera goes part of the way with the ball's visible part, so a high hop
/// to an outer lane stays on screen while the lanes on the other side stay in view.
/// </summary>
public class RoadCameraFollow : MonoBehaviour
{
    public Transform ball;
    /// <summary>The ball's visible part, steered sideways.</summary>
    public Transform part;
    public Transform strip;
    public GameTheme theme;
    public Vector3 offset = new(0f, 6.5f, -8.5f);
    /// <summary>The share of the part's sideways place the camera follows.</summary>
    public float sideFollow = 0.4f;
    /// <summary>How far ahead of the camera the road strip begins.</summary>
    public const float StripLead = 1.5f;

    /// <summary>The camera behind and above the ball, part of the way to its sideways place.</summary>
    public void Place()
    {
        if (ball == null) return;
        float x = part != null ? part.position.X * sideFollow : 0f;
        transform.position = new Vector3(offset.X + x, offset.Y, ball.position.Z + offset.Z);
    }

    protected override void LateUpdate()
    {
        if (ball == null) return;
        Place();
        float z = ball.position.Z;
        // The strip starts just ahead of the camera: a face reaching behind the near plane is not drawn at all.
        if (strip != null) strip.position = new Vector3(0f, -0.45f, z + offset.Z + StripLead + strip.localScale.Z * 0.5f);
        var cam = GetComponent<ProjectionCamera>();
        if (cam != null && theme != null && theme.currentGameColor != null)
        {
            var c = theme.currentGameColor;
            cam.backgroundColor = new Color(c.r * 0.12f, c.g * 0.12f, c.b * 0.12f, 1f);
            cam.fogColor = new Color(cam.backgroundColor.r, cam.backgroundColor.g, cam.backgroundColor.b, 0.9f);
        }
    }
}
