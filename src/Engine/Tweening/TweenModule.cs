using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Tweening;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime.</summary>
internal static class TweenModule
{
    internal static void Install(EngineRuntime rt)
    {
        DOTween.ResetAll();
        rt.AddSystem(new TweenSystem());
    }
}
