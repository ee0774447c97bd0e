using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime.</summary>
internal static class RenderingModule
{
    internal static void Install(EngineRuntime rt)
    {
        Camera.ResetAll();
        WorldDrawPass.ResetAll();
        Collider2D.ResetAll();
        SortingLayer.Reset();
        RenderingResources.Register();
        rt.AddDrawPass(new WorldDrawPass());
    }
}
