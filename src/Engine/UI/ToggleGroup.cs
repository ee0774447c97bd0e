/*
 * Tracks the toggles that registered themselves and turns the rest off when one goes on.
 * Toggle.Set asks IsOnlyOn before turning off and calls NotifyOn after turning on; NotifyOn comes
 * back into Set for the others through ForceOff.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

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

    /// <summary>
    /// Looks at the others only, so t's own state doesn't matter and an empty group gives true.
    /// </summary>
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
        // Without this the last toggle on would refuse to go off.
        allowSwitchOff = true;
        for (int i = 0; i < toggles.Count; i++) toggles[i].Set(false, sendCallback);
        allowSwitchOff = old;
    }
}
