using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Modes.Bounceway;

/// <summary>Keeps the road camera behind and above the ball, and the road strip under it, as the ball flies along z.</summary>
public class RoadCameraFollow : MonoBehaviour
{
    public Transform ball;
    public Transform strip;
    public GameTheme theme;
    public Vector3 offset = new(0f, 5.5f, -7.5f);
    /// <summary>How far ahead of the camera the road strip begins.</summary>
    public const float StripLead = 1.5f;

    protected override void LateUpdate()
    {
        if (ball == null) return;
        float z = ball.position.Z;
        transform.position = new Vector3(offset.X, offset.Y, z + offset.Z);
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
