namespace Stagebeat.Engine.InputHandling;

/// <summary>
/// A queue the window host fills as it polls the device between frames; the frame reads all of
/// it. Safe to fill from another thread.
/// </summary>
public sealed class InputEventQueue : IInputSource
{
    readonly Queue<RawInputEvent> queue = new(256);
    readonly object gate = new();

    public void Push(in RawInputEvent e)
    {
        lock (gate) queue.Enqueue(e);
    }

    public bool TryRead(double now, out RawInputEvent e)
    {
        lock (gate) return queue.TryDequeue(out e);
    }

    public int Count { get { lock (gate) return queue.Count; } }
}
