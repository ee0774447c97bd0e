namespace Stagebeat.Engine;

/// <summary>Tints of a widget's target graphic by state (multiplied into the graphic's own colour).</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor, pressedColor, disabledColor;
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };
}

/// <summary>
/// Base of the widgets a finger can press: it knows whether it can be used (its own
/// <see cref="interactable"/> and the canvas groups above), whether it is held down with the
/// finger over it, and shows that by tinting <see cref="targetGraphic"/> and, when
/// <see cref="pressedScale"/> is not 1, by scaling its object while pressed.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }

    [SerializeField] bool m_Interactable = true;
    public Graphic targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>Scale of the object while pressed (1: no scaling).</summary>
    public float pressedScale = 1f;

    [NonSerialized] bool pointerDown, pointerInside;
    [NonSerialized] bool scaled;
    [NonSerialized] Vector3 restScale;

    internal static readonly List<Selectable> all = new();
    public static IReadOnlyList<Selectable> allSelectablesArray => all;

    public bool interactable
    {
        get => m_Interactable;
        set { if (m_Interactable == value) return; m_Interactable = value; UpdateVisual(); }
    }

    public RectTransform rectTransform => gameObject.EnsureRectTransform();

    /// <summary>Usable now: enabled, interactable and not locked by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable) return false;
        CanvasGroup.Evaluate(transform, out _, out bool groupsAllow, out _);
        return groupsAllow;
    }

    public bool IsActive() => isActiveAndEnabled;
    protected bool IsPressed() => isActiveAndEnabled && pointerDown && pointerInside;

    protected override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
        UpdateVisual();
    }

    protected override void OnDisable()
    {
        all.Remove(this);
        pointerDown = pointerInside = false;
        UpdateVisual();
    }

    protected override void LateUpdate() => UpdateVisual();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        pointerInside = true;
        UpdateVisual();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pointerDown = false;
        UpdateVisual();
    }

    public virtual void OnPointerEnter(PointerEventData e) { pointerInside = true; UpdateVisual(); }
    public virtual void OnPointerExit(PointerEventData e) { pointerInside = false; UpdateVisual(); }

    /// <summary>Applies the state's tint and scale.</summary>
    protected void UpdateVisual()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
        bool usable = IsInteractable();
        bool pressed = usable && IsPressed();
        if (transition == Transition.ColorTint && targetGraphic != null)
        {
            Color tint = !usable ? colors.disabledColor : pressed ? colors.pressedColor : colors.normalColor;
            tint *= colors.colorMultiplier <= 0 ? 1f : colors.colorMultiplier;
            targetGraphic.stateTint = new Color(Math.Min(tint.r, 1f), Math.Min(tint.g, 1f), Math.Min(tint.b, 1f), Math.Min(tint.a, 1f));
        }
        if (pressedScale != 1f && transform != null)
        {
            if (pressed && !scaled)
            {
                restScale = transform.localScale;
                transform.localScale = restScale * pressedScale;
                scaled = true;
            }
            else if (!pressed && scaled)
            {
                transform.localScale = restScale;
                scaled = false;
            }
        }
    }

    internal static void ResetAll() => all.Clear();
}

/// <summary>A pressable button: a press and a release over it click it, once.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [Serializable] public sealed class ButtonClickedEvent : UIEvent { }

    public ButtonClickedEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off switch. Its <see cref="graphic"/> (a check mark) shows while on. In a <see cref="ToggleGroup"/> one is on at a time.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [Serializable] public sealed class ToggleEvent : UIEvent<bool> { }

    public Graphic graphic;
    [SerializeField] ToggleGroup m_Group;
    [SerializeField] bool m_IsOn;
    public ToggleEvent onValueChanged = new();

    public ToggleGroup group
    {
        get => m_Group;
        set
        {
            if (m_Group == value) return;
            m_Group?.Unregister(this);
            m_Group = value;
            if (value != null && isActiveAndEnabled) value.Register(this);
            if (value != null && m_IsOn && isActiveAndEnabled) value.NotifyOn(this);
        }
    }

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (m_IsOn == value) return;
        if (!value && m_Group != null && m_Group.isActiveAndEnabled && !m_Group.allowSwitchOff && m_Group.IsOnlyOn(this)) return;
        m_IsOn = value;
        if (value && m_Group != null && m_Group.isActiveAndEnabled) m_Group.NotifyOn(this);
        ShowMark();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowMark() => graphic?.SetRendererAlpha(m_IsOn ? 1f : 0f);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Group?.Register(this);
        if (m_IsOn) m_Group?.NotifyOn(this);
        ShowMark();
    }

    protected override void OnDisable()
    {
        m_Group?.Unregister(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    [NonSerialized] readonly List<Toggle> toggles = new();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (!ReferenceEquals(toggles[i], on) && toggles[i].isOn) toggles[i].ForceOff();
    }

    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (!ReferenceEquals(toggles[i], t) && toggles[i].isOn) return false;
        return true;
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return true;
        return false;
    }

    public Toggle GetFirstActiveToggle()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return toggles[i];
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        for (int i = 0; i < toggles.Count; i++) toggles[i].Set(false, sendCallback);
        allowSwitchOff = old;
    }
}

internal static class ToggleExtensions
{
    internal static void ForceOff(this Toggle t)
    {
        var g = t.group;
        bool old = g != null && g.allowSwitchOff;
        if (g != null) g.allowSwitchOff = true;
        t.Set(false, true);
        if (g != null) g.allowSwitchOff = old;
    }
}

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
        get => m_MaxValue == m_MinValue ? 0 : Math.Clamp((value - m_MinValue) / (m_MaxValue - m_MinValue), 0f, 1f);
        set => this.value = m_MinValue + (m_MaxValue - m_MinValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        float lo = MathF.Min(m_MinValue, m_MaxValue), hi = MathF.Max(m_MinValue, m_MaxValue);
        v = Math.Clamp(v, lo, hi);
        return m_WholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Clamp(v);
        bool changed = m_Value != v;
        m_Value = v;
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

    RectTransform Track => (handleRect?.parent as RectTransform) ?? (fillRect?.parent as RectTransform) ?? rectTransform;

    void SetFromPointer(PointerEventData e)
    {
        var track = Track;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, e.position, null, out Vector2 local)) return;
        Rect r = track.rect;
        float size = Axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        float t = Axis == 0 ? (local.X - r.xMin) / size : (local.Y - r.yMin) / size;
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsActive() && IsInteractable()) SetFromPointer(e);
    }
}
