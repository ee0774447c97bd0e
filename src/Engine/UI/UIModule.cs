/*
 * Adds the UI system, the UI draw pass and a system that updates the debug console to a runtime,
 * and clears the UI's static state. Reset drops UISystem.Current, which the UISystem constructor
 * sets again during Install, so Reset has to come first.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime; resets its static state.</summary>
internal static class UIModule
{
    internal static void Reset()
    {
        Canvas.ResetAll();
        LayoutController.ResetAll();
        RecycledScrollList.ResetAll();
        Selectable.ResetAll();
        UISystem.Current = null;
        UIDrawPass.DrawnLastFrame = 0;
        DebugConsole.Reset();
    }

    internal static void Install(EngineRuntime rt)
    {
        var ui = new UISystem();
        ui.Install();
        rt.AddSystem(ui);
        rt.AddDrawPass(new UIDrawPass());
        rt.AddSystem(new ConsoleSystem());
    }

    sealed class ConsoleSystem : IFrameSystem
    {
        public int Order => 50;
        public void EarlyUpdate() => DebugConsole.Update();
        public void LateFrame() { }
    }
}
