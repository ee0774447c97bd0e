/*
 * Holds a switch's on/off state and keeps it in step with its mark, its listeners and its group.
 * Clicks, the isOn property and the group's own calls all end in Set, which may refuse a change.
 * Enabling joins the group and disabling leaves it, so a disabled toggle keeps its state but no
 * longer counts there.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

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
        // The last toggle on in a group that forbids all-off refuses to go off, with no state
        // change and no event.
        if (!value && m_Group != null && m_Group.isActiveAndEnabled && !m_Group.allowSwitchOff && m_Group.IsOnlyOn(this)) return;
        m_IsOn = value;
        // The others raise their off events in here, before this toggle's own event and even when
        // notify is false.
        if (value && m_Group != null && m_Group.isActiveAndEnabled) m_Group.NotifyOn(this);
        ShowMark();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowMark() => graphic?.SetRendererAlpha(m_IsOn ? 1f : 0f);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Group?.Register(this);
        // Of two toggles saved as on, the one enabled later wins.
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
