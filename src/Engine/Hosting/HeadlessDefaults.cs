using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Hosting;

/// <summary>What a headless host uses when none is given (the engine's modules fill these in).</summary>
public static class HeadlessDefaults
{
    public static Func<IRenderer> CreateRenderer;
}
