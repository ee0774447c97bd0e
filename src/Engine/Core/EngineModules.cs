using System.Runtime.CompilerServices;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Core;

/// <summary>
/// Where the engine's own modules hook their frame systems and draw passes into a new runtime,
/// and where the engine's static state goes back to the start of a run.
/// </summary>
internal static class EngineModules
{
    /// <summary>The engine's part of <see cref="RuntimeReset.Run"/>: the core first (the main thread is the one that resets), then each module.</summary>
    internal static void Reset()
    {
        EngineRuntime.FixedStepRanThisFrame = false;
        Time.Reset();
        SceneManager.Reset();
        MainThread.Reset();
        Application.Reset();
        TemplateLoader.Reset();
        Storage.PlayerPrefs.Reopen();
        AssetPacks.Reset();
        InputModule.Reset();
        AudioModule.Reset();
        RenderingModule.Reset();
        AnimationModule.Reset();
        TweenModule.Reset();
        UIModule.Reset();
        // Its static constructor registers its reset; run now, not at the first haptic pulse of a song.
        RuntimeHelpers.RunClassConstructor(typeof(PlatformServices).TypeHandle);
        HouseAdsModule.Reset();
    }

    internal static void Install(EngineRuntime rt)
    {
        InputModule.Install(rt);
        AudioModule.Install(rt);
        RenderingModule.Install(rt);
        Video.VideoClip.RegisterLoader();
        AnimationModule.Install(rt);
        TweenModule.Install(rt);
        UIModule.Install(rt);
        HouseAdsModule.Install(rt);
    }
}
