using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.InputHandling;

/// <summary>Scripted touches and keys for the headless host.</summary>
public static class HeadlessInput
{
    /// <summary>
    /// The host's input script (made and attached on first use). Events are given to the first
    /// frame that starts at or after their time, with their exact timestamps.
    /// </summary>
    public static ScriptedInput Script(this HeadlessHost host)
    {
        var system = host.Runtime.GetSystem<InputSystem>();
        if (system == null) throw new InvalidOperationException("The runtime has no input system.");
        var script = system.FindSource<ScriptedInput>();
        if (script == null)
        {
            script = new ScriptedInput();
            system.AddSource(script);
        }
        return script;
    }
}
