using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Tweening;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime; resets its static state.</summary>
internal static class TweenModule
{
    internal static void Reset() => DOTween.ResetAll();

    internal static void Install(EngineRuntime rt) => rt.AddSystem(new TweenSystem());
}
