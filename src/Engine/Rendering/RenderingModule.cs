using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime; resets its static state.</summary>
internal static class RenderingModule
{
    internal static void Reset()
    {
        Camera.ResetAll();
        WorldDrawPass.ResetAll();
        Renderer.ResetAll();
        Collider2D.ResetAll();
        Collider.ResetAll();
        SpriteMask.ResetAll();
        ProjectionCamera.ResetAll();
        SolidRenderer.ResetAll();
        SolidDrawPass.ResetAll();
        SpriteClipRect.enabledCount = 0;
        SortingLayer.Reset();
    }

    internal static void Install(EngineRuntime rt)
    {
        RenderingResources.Register();
        rt.AddDrawPass(new WorldDrawPass());
        rt.AddDrawPass(new SolidDrawPass());
        rt.AddSystem(new Colliders());
    }
}
