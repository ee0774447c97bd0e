using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;

namespace Stagebeat.Engine.UI;

/// <summary>
/// An on-screen joystick: a base (this object, a graphic that takes presses) and a knob. A drag
/// from the base gives <see cref="Horizontal"/> and <see cref="Vertical"/> as the knob's offset
/// from the centre ÷ <see cref="radius"/>, kept inside the unit circle. While no drag is held,
/// W A S D and the arrow keys give −1, 0 or 1 on each axis. Released, both are 0.
/// </summary>
public class Joystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob, moved with the drag (may be none).</summary>
    public RectTransform knob;
    /// <summary>The knob's reach in the base's local units; 0 takes half the base's width.</summary>
    public float radius;

    [NonSerialized] Vector2 _drag;
    [NonSerialized] bool _dragging;

    public bool isDragging => _dragging;

    public float Horizontal => _dragging ? _drag.X : Keys(KeyCode.D, KeyCode.RightArrow) - Keys(KeyCode.A, KeyCode.LeftArrow);

    public float Vertical => _dragging ? _drag.Y : Keys(KeyCode.W, KeyCode.UpArrow) - Keys(KeyCode.S, KeyCode.DownArrow);

    static float Keys(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

    float Reach()
    {
        if (radius > 0f) return radius;
        var rt = transform as RectTransform;
        float w = rt != null ? rt.rect.width : 0f;
        return w > 0f ? w * 0.5f : 100f;
    }

    /// <summary>The values for a knob offset in the base's local units (what a drag to there gives).</summary>
    public Vector2 ValueAt(Vector2 localOffset)
    {
        var v = localOffset / Reach();
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    public void OnPointerDown(PointerEventData e)
    {
        _dragging = true;
        Follow(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (_dragging) Follow(e.position);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    /// <summary>Lets go: both values back to 0 (the keys count again).</summary>
    public void Release()
    {
        _dragging = false;
        _drag = Vector2.Zero;
        if (knob != null) knob.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Holds the knob at a local offset from the centre, as a drag would.</summary>
    public void HoldAt(Vector2 localOffset)
    {
        _dragging = true;
        _drag = ValueAt(localOffset);
        if (knob != null) knob.anchoredPosition = _drag * Reach();
    }

    void Follow(Vector2 screen)
    {
        var rt = transform as RectTransform;
        if (rt == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, null, out Vector2 local)) return;
        HoldAt(local - rt.rect.center);
    }

    protected override void OnDisable() => Release();
}
