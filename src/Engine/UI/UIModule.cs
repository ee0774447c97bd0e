using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime.</summary>
internal static class UIModule
{
    internal static void Install(EngineRuntime rt)
    {
        Canvas.ResetAll();
        LayoutController.ResetAll();
        RecycledScrollList.ResetAll();
        Selectable.ResetAll();
        var ui = new UISystem();
        ui.Install();
        rt.AddSystem(ui);
        rt.AddDrawPass(new UIDrawPass());
    }
}
