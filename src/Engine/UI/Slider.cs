/*
 * Keeps a number within two limits and shows it by moving the anchors of the fill and handle
 * rects. A press or drag is turned into a 0..1 fraction along the track, then passes through
 * normalizedValue and value into Set. Every change of value or limits ends in Set, which clamps,
 * stores, updates the parts and, only for value changes made to notify, raises onValueChanged.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along the slider; <see cref="fillRect"/> and <see cref="handleRect"/> follow it.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
    [Serializable] public sealed class SliderEvent : UIEvent<float> { }

    public RectTransform fillRect;
    public RectTransform handleRect;
    public Direction direction = Direction.LeftToRight;
    [SerializeField] float m_MinValue, m_MaxValue = 1f, m_Value;
    [SerializeField] bool m_WholeNumbers;
    public SliderEvent onValueChanged = new();

    /// <summary>
    /// Changing a limit fits the current value to the new range without raising onValueChanged.
    /// </summary>
    public float minValue { get => m_MinValue; set { m_MinValue = value; Set(m_Value, false); } }
    public float maxValue { get => m_MaxValue; set { m_MaxValue = value; Set(m_Value, false); } }
    public bool wholeNumbers { get => m_WholeNumbers; set { m_WholeNumbers = value; Set(m_Value, false); } }

    public float value
    {
        get => m_WholeNumbers ? MathF.Round(m_Value) : m_Value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. Limits in falling order work too:
        // from 10 to 0, a value of 7.5 gives 0.25.
        get => m_MaxValue == m_MinValue ? 0 : Math.Clamp((value - m_MinValue) / (m_MaxValue - m_MinValue), 0f, 1f);
        set => this.value = m_MinValue + (m_MaxValue - m_MinValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are sorted
        // first.
        float lo = MathF.Min(m_MinValue, m_MaxValue), hi = MathF.Max(m_MinValue, m_MaxValue);
        v = Math.Clamp(v, lo, hi);
        return m_WholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        // NaN would pass through the clamp and differ from every stored value, so it is dropped
        // and the old value stays.
        if (float.IsNaN(v)) return;
        v = Clamp(v);
        bool changed = m_Value != v;
        m_Value = v;
        // Runs even for an unchanged value, since the limits may have moved, and before the event,
        // so listeners find the parts in place.
        UpdateParts();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    int Axis => direction == Direction.LeftToRight || direction == Direction.RightToLeft ? 0 : 1;
    bool Reversed => direction == Direction.RightToLeft || direction == Direction.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(m_Value, false);
    }

    void UpdateParts()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect != null)
        {
            Vector2 min = fillRect.anchorMin, max = fillRect.anchorMax;
            // A reversed fill grows from the far end: 0.25 covers 0.75 to 1. Anchors on the other
            // axis are kept.
            if (Reversed) { Set(ref min, axis, 1 - n); Set(ref max, axis, 1); }
            else { Set(ref min, axis, 0); Set(ref max, axis, n); }
            if (fillRect.anchorMin != min) fillRect.anchorMin = min;
            if (fillRect.anchorMax != max) fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            float p = Reversed ? 1 - n : n;
            Vector2 min = handleRect.anchorMin, max = handleRect.anchorMax;
            Set(ref min, axis, p); Set(ref max, axis, p);
            if (handleRect.anchorMin != min) handleRect.anchorMin = min;
            if (handleRect.anchorMax != max) handleRect.anchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    /// <summary>
    /// The handle's parent comes first, then the fill's parent, then the slider's own rect.
    /// </summary>
    RectTransform Track => (handleRect?.parent as RectTransform) ?? (fillRect?.parent as RectTransform) ?? rectTransform;

    void SetFromPointer(PointerEventData e)
    {
        var track = Track;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, e.position, null, out Vector2 local)) return;
        Rect r = track.rect;
        float size = Axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        // Fraction from the left or bottom edge: local x 0 on a track from -50 to 150 gives 0.25,
        // which Reversed turns into 0.75.
        float t = Axis == 0 ? (local.X - r.xMin) / size : (local.Y - r.yMin) / size;
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    /// <summary>
    /// Nothing to record, as OnDrag works from the pointer's absolute position.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        // Tested on each event, so a slider disabled or locked during a drag stops following.
        if (IsActive() && IsInteractable()) SetFromPointer(e);
    }
}
