using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Animation;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime.</summary>
internal static class AnimationModule
{
    internal static void Install(EngineRuntime rt)
    {
        AnimationSystem.Reset();
        AnimatorControllerLoader.Register();
        rt.AddSystem(new AnimationSystem());
    }
}
