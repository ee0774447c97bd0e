using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.InputHandling;

/// <summary>Hooks this module's frame systems and draw passes into a new runtime; resets its static state.</summary>
internal static class InputModule
{
    internal static void Reset()
    {
        Input.ResetAll();
        InputSystem.Current = null;
        DroppedFiles.Reset();
    }

    internal static void Install(EngineRuntime rt)
    {
        rt.AddSystem(new InputSystem());
        // Key bindings belong to a scene: a new scene starts with none (its builder may bind again).
        SceneManager.activeSceneChanged += static (_, _) => Input.ClearKeyBindings();
    }
}
