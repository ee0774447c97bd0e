using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Audio;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime; resets its static state.</summary>
internal static class AudioModule
{
    internal static void Reset() => AudioSystem.Reset();

    internal static void Install(EngineRuntime rt) => AudioSystem.Install(rt);
}
