using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Audio;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime.</summary>
internal static class AudioModule
{
    internal static void Install(EngineRuntime rt) => AudioSystem.Install(rt);
}
