using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Core;

/// <summary>Where the engine's own modules hook their frame systems and draw passes into a new runtime.</summary>
internal static class EngineModules
{
    internal static void Install(EngineRuntime rt)
    {
        InputModule.Install(rt);
        AudioModule.Install(rt);
        RenderingModule.Install(rt);
        AnimationModule.Install(rt);
        TweenModule.Install(rt);
        UIModule.Install(rt);
    }
}
