using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;

namespace Stagebeat.Engine.Platform.Ads;

/// <summary>Hooks the local ad network into a new runtime (its frame step, its drawing, its input and the focus notices); resets its state.</summary>
internal static class HouseAdsModule
{
    internal static void Reset() => HouseAds.Reset();

    internal static void Install(EngineRuntime rt)
    {
        var screen = new HouseAdScreen();
        rt.AddSystem(screen);
        rt.AddDrawPass(screen);
        if (InputSystem.Current != null) InputSystem.Current.capture = screen;
        Application.focusChanged += PrimaryAds.OnFocusChanged;
    }
}
