/*
 * Moves its object so that one or both axes line up with an edge of the main camera's view. Start
 * calls Apply once; later calls work from the current screen size and do not add up the offset.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Ui;

/// <summary>Pins a world object to a screen edge or corner when it starts.</summary>
public class WorldObjectPositionController : MonoBehaviour
{
    public ScreenAnchor anchor = ScreenAnchor.MIDDLE_CENTER;
    public Vector3 offsetPosition;

    protected override void Start() => Apply();

    public void Apply()
    {
        if (anchor == ScreenAnchor.MIDDLE_CENTER) return;
        var cam = Camera.main;
        if (cam == null) return;
        var p = transform.position;
        float W = Screen.width, H = Screen.height;
        (float sx, float sy, bool setX, bool setY) = anchor switch
        {
            ScreenAnchor.TOP_LEFT => (0f, H, true, true),
            ScreenAnchor.TOP_CENTER => (0f, H, false, true),
            ScreenAnchor.TOP_RIGHT => (W, H, true, true),
            ScreenAnchor.MIDDLE_LEFT => (0f, 0f, true, false),
            ScreenAnchor.MIDDLE_RIGHT => (W, 0f, true, false),
            ScreenAnchor.BOTTOM_LEFT => (0f, 0f, true, true),
            ScreenAnchor.BOTTOM_CENTER => (0f, 0f, false, true),
            ScreenAnchor.BOTTOM_RIGHT => (W, 0f, true, true),
            _ => (0f, 0f, false, false),
        };
        var w = cam.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        // The offset is subtracted from the edge: an edge at X = 5 with an offset of 1 gives 4. An
        // axis that is not set keeps its position, so TOP_CENTER changes only Y.
        transform.position = new Vector3(setX ? w.X - offsetPosition.X : p.X, setY ? w.Y - offsetPosition.Y : p.Y, p.Z);
    }
}
