/*
 * Turns a toggle off through Toggle.Set, raising the group's allowSwitchOff meanwhile so that Set
 * doesn't refuse.
 */
namespace Stagebeat.Engine.UI;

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
