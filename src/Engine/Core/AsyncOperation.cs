namespace Stagebeat.Engine.Core;

/// <summary>Work that finishes over frames (a scene load, a resource load, a web request). Routines can yield it.</summary>
public class AsyncOperation
{
    float progressValue;
    bool done;

    public bool isDone => done;
    public float progress => done ? 1f : progressValue;
    /// <summary>For scene loads: when false the load stops at progress 0.9 until it is set true.</summary>
    public bool allowActivation { get; set; } = true;
    public int priority { get; set; }

    /// <summary>Raised once, on the main thread, when the operation finishes.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (done) value(this);
            else completedHandlers += value;
        }
        remove => completedHandlers -= value;
    }

    Action<AsyncOperation> completedHandlers;

    protected internal void SetProgress(float p) => progressValue = Math.Clamp(p, 0f, 1f);

    protected internal void Complete()
    {
        if (done) return;
        done = true;
        progressValue = 1f;
        var h = completedHandlers;
        completedHandlers = null;
        if (h != null)
        {
            try { h(this); } catch (Exception e) { Log.Error("A completion callback failed: " + e); }
        }
    }
}
