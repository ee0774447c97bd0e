using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Animation;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime; resets its static state.</summary>
internal static class AnimationModule
{
    internal static void Reset() => AnimationSystem.Reset();

    internal static void Install(EngineRuntime rt)
    {
        AnimatorControllerLoader.Register();
        rt.AddSystem(new AnimationSystem());
    }
}
