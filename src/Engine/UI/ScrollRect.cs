/*
 * Moves a content rect inside a view rect from three sources: drag events, wheel events and the
 * per-frame step in LateUpdate. The handlers write the content's anchoredPosition at once, while
 * LateUpdate glides or springs it after release, measures its speed during a drag and raises
 * onValueChanged. All of them share viewBounds and contentBounds, both in the view's local space.
 * UpdateBounds must refresh these before CalculateOffset or the normalised positions use them,
 * because nothing else tracks a moved or resized rect.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (this object when
/// none) when a finger drags it, keeps gliding with <see cref="inertia"/>, and springs back
/// (<see cref="MovementType.Elastic"/>) or stops (<see cref="MovementType.Clamped"/>) at the ends.
/// The content should be a child of the viewport. <see cref="normalizedPosition"/> is 0..1 per
/// axis (vertical: 1 at the top, 0 at the bottom).
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }
    [Serializable] public sealed class ScrollRectEvent : UIEvent<Vector2> { }

    public RectTransform content;
    public RectTransform viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units a mouse-wheel step scrolls.</summary>
    public float scrollSensitivity = 40f;
    public ScrollRectEvent onValueChanged = new();

    /// <summary>
    /// Units per second of the content's anchoredPosition. LateUpdate measures it during a drag and
    /// spends it after release.
    /// </summary>
    [NonSerialized] Vector2 m_Velocity;
    [NonSerialized] bool m_Dragging;
    /// <summary>
    /// pointerStart is in the view's local space; contentStart and prevPosition are values of
    /// content.anchoredPosition. The first two stay fixed for a whole drag, the last is renewed
    /// each LateUpdate.
    /// </summary>
    [NonSerialized] Vector2 pointerStart, contentStart, prevPosition;
    [NonSerialized] bool havePrev;
    [NonSerialized] Rect viewBounds, contentBounds;
    /// <summary>
    /// NaN marks that no position has been recorded yet, so the first check stores one without
    /// raising the event.
    /// </summary>
    [NonSerialized] Vector2 lastNormalized = new(float.NaN, float.NaN);

    public Vector2 velocity { get => m_Velocity; set => m_Velocity = value; }
    public bool isDragging => m_Dragging;

    public RectTransform viewRect => viewport != null ? viewport : gameObject.EnsureRectTransform();

    public void StopMovement() => m_Velocity = Vector2.Zero;

    protected override void OnDisable()
    {
        // OnDrag tests only this flag, so clearing it makes later drag events do nothing until a
        // new OnBeginDrag.
        m_Dragging = false;
        m_Velocity = Vector2.Zero;
    }

    // ---- bounds ----

    /// <summary>Recomputes the viewport's rect and the content's box in the viewport's space.</summary>
    protected void UpdateBounds()
    {
        var view = viewRect;
        viewBounds = view.rect;
        // Equal boxes leave nothing hidden, so both normalised positions read 0 without content.
        if (content == null) { contentBounds = viewBounds; return; }
        Rect cr = content.rect;
        // Row-vector order: content space to world first, then world to view space.
        Matrix4x4 toView = content.localToWorldMatrix * view.worldToLocalMatrix;
        Vector3 a = Vector3.Transform(new Vector3(cr.xMin, cr.yMin, 0), toView);
        Vector3 b = Vector3.Transform(new Vector3(cr.xMax, cr.yMax, 0), toView);
        // Taking the min and max of the corners keeps width and height positive when a negative
        // scale swaps them.
        var box = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        // Content smaller than the view counts as the view's size, placed by the content's pivot.
        Vector2 pv = content.pivot;
        if (box.width < viewBounds.width)
        {
            // For a view 300 wide and a box 100 wide, the excess is 200; a pivot of 0.5 moves the
            // left edge 100 to the left, a pivot of 0 leaves it in place.
            float excess = viewBounds.width - box.width;
            box = new Rect(box.x - excess * pv.X, box.y, viewBounds.width, box.height);
        }
        if (box.height < viewBounds.height)
        {
            float excess = viewBounds.height - box.height;
            box = new Rect(box.x, box.y - excess * pv.Y, box.width, viewBounds.height);
        }
        contentBounds = box;
    }

    /// <summary>How far the content must move (by axis) to sit inside the view after moving by delta.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        Vector2 min = contentBounds.min + delta, max = contentBounds.max + delta;
        if (horizontal)
        {
            // A gap at the left makes minOffset negative: view 0..100 and content 10..310 give
            // -10, which closes it. UpdateBounds makes the content at least as wide as the view,
            // so gaps at both ends cannot occur together.
            float minOffset = viewBounds.xMin - min.X, maxOffset = viewBounds.xMax - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float minOffset = viewBounds.yMin - min.Y, maxOffset = viewBounds.yMax - max.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    // ---- position ----

    protected Vector2 contentPosition => content != null ? content.anchoredPosition : Vector2.Zero;

    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        Vector2 cur = content.anchoredPosition;
        // An axis that is switched off keeps its present position, whatever the caller computed
        // for it.
        if (!horizontal) position.X = cur.X;
        if (!vertical) position.Y = cur.Y;
        if (position != cur)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            float hidden = contentBounds.width - viewBounds.width;
            // With nothing to scroll the division below would be by about zero, so the answer is
            // just 1 or 0, by whether the content's left edge lies left of the view's.
            if (hidden <= 0.001f) return viewBounds.xMin > contentBounds.xMin + 0.001f ? 1 : 0;
            return (viewBounds.xMin - contentBounds.xMin) / hidden;
        }
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            float hidden = contentBounds.height - viewBounds.height;
            if (hidden <= 0.001f) return viewBounds.yMin > contentBounds.yMin + 0.001f ? 1 : 0;
            // With y pointing up, aligned bottom edges give 0. View 0..100 and content -50..250
            // hide 200, so the result is 50 / 200 = 0.25.
            return (viewBounds.yMin - contentBounds.yMin) / hidden;
        }
        set => SetNormalized(value, 1);
    }

    void SetNormalized(float value, int axis)
    {
        // Inverts the getters: the content's low edge must land at viewMin - value * hidden. With
        // viewMin 0, hidden 200 and value 0.25 that is -50. The value is not clamped, and the
        // position is written directly, so this also moves an axis whose horizontal or vertical
        // flag is off.
        if (content == null || float.IsNaN(value)) return;
        UpdateBounds();
        float hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        float move = viewMin - value * hidden - contentMin;
        Vector2 pos = content.anchoredPosition;
        if (axis == 0) pos.X += move; else pos.Y += move;
        if (MathF.Abs(move) > 0.0001f)
        {
            content.anchoredPosition = pos;
            // Left over speed would carry the content away from the requested position in the next
            // LateUpdate.
            m_Velocity = Vector2.Zero;
            UpdateBounds();
        }
    }

    // ---- drag ----

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!isActiveAndEnabled || content == null) return;
        UpdateBounds();
        // From where the finger went down, so the content stays under the finger.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, e.pressPosition, null, out pointerStart);
        contentStart = content.anchoredPosition;
        m_Velocity = Vector2.Zero;
        m_Dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!m_Dragging || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, e.position, null, out Vector2 local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than added up per event, so limits applied on
        // earlier events do not build up an error between finger and content.
        Vector2 pos = contentStart + (local - pointerStart);
        Vector2 offset = CalculateOffset(pos - content.anchoredPosition);
        // Puts the content exactly at the end it passed. Elastic then gives back part of the
        // overshoot, while Clamped stays there.
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(pos);
    }

    /// <summary>
    /// The velocity is kept, as LateUpdate glides on with it.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData e) => m_Dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || content == null) return;
        UpdateBounds();
        Vector2 w = e.scrollDelta;
        // With one axis in use, the larger wheel component drives it: (3, 1) becomes (0, 3) in a
        // vertical list.
        if (vertical && !horizontal) { if (MathF.Abs(w.X) > MathF.Abs(w.Y)) w.Y = w.X; w.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(w.Y) > MathF.Abs(w.X)) w.X = w.Y; w.Y = 0; }
        // Wheel up shows what is above: the content moves down.
        Vector2 pos = content.anchoredPosition + new Vector2(w.X, -w.Y) * scrollSensitivity;
        // Elastic is held at the ends here just as Clamped is, so a wheel step does not overshoot.
        if (movementType == MovementType.Clamped || movementType == MovementType.Elastic) pos += CalculateOffset(pos - content.anchoredPosition);
        SetContentAnchoredPosition(pos);
    }

    /// <summary>
    /// The result grows ever more slowly and stays below viewSize: 100 units past the end of a 400
    /// unit view show as about 48. The sign follows the input.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? overStretching : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero) && dt > 0)
        {
            Vector2 pos = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? m_Velocity.X : m_Velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                // Each axis chooses for itself: one past its end springs towards p + o, the edge,
                // while the other may still glide.
                if (movementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp.Step(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // Raising to the power dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 falls to 135 after one second, however many frames that
                    // took.
                    v *= MathF.Pow(decelerationRate, dt);
                    // Decay alone would never reach zero, so a speed below 1 unit per second is
                    // cut to end the glide.
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; m_Velocity.X = v; } else { pos.Y = p; m_Velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                UpdateBounds();
                // Trims the step before it is applied, so a glide ends at the edge.
                pos += CalculateOffset(pos - content.anchoredPosition);
            }
            SetContentAnchoredPosition(pos);
        }
        if (m_Dragging && inertia && dt > 0 && havePrev)
        {
            Vector2 newVelocity = (content.anchoredPosition - prevPosition) / dt;
            // Blends in the newest frame's speed by dt * 10, about a sixth at 60 frames per second
            // and fully from 0.1 s. A finger that rests before lifting thus lets the speed fade.
            m_Velocity = Vector2.Lerp(m_Velocity, newVelocity, Math.Min(1f, dt * 10f));
        }
        // Stored on frames without a drag too, so a new drag's first speed covers one frame only.
        prevPosition = content.anchoredPosition;
        havePrev = true;
        NotifyIfMoved();
    }

    /// <summary>Raises <see cref="onValueChanged"/> when the normalised position changed since the last call.</summary>
    internal void NotifyIfMoved()
    {
        Vector2 n = normalizedPosition;
        if (n == lastNormalized) return;
        bool first = float.IsNaN(lastNormalized.X);
        // Stored before the event is raised, so a listener that leads back here at the same
        // position does not raise it again.
        lastNormalized = n;
        if (!first) onValueChanged.Invoke(n);
    }
}
