using System.Collections;

namespace Stagebeat.Engine;

/// <summary>Something a routine can wait on (yield return it).</summary>
public abstract class YieldInstruction
{
    /// <summary>Waits are given in float seconds: a wait ends when the clock is this close to its end.</summary>
    internal const double WaitTolerance = 1e-6;

    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits the given scaled seconds (halted while time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float seconds;
    double until = double.NaN;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
    internal float Seconds => seconds;
    internal void Begin() => until = Time.timeAsDouble + seconds;
    public override bool keepWaiting
    {
        get
        {
            if (double.IsNaN(until)) Begin();
            return Time.timeAsDouble < until - WaitTolerance;
        }
    }
}

/// <summary>Waits the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float seconds;
    double until = double.NaN;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
    internal float Seconds => seconds;
    internal void Begin() => until = Time.unscaledTimeAsDouble + seconds;
    public override bool keepWaiting
    {
        get
        {
            if (double.IsNaN(until)) Begin();
            return Time.unscaledTimeAsDouble < until - WaitTolerance;
        }
    }
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public override bool keepWaiting => false;
}

/// <summary>Resumes at the end of the frame, after late updates.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public override bool keepWaiting => false;
}

public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    public override bool keepWaiting => !condition();
}

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
    public override bool keepWaiting => condition();
}

/// <summary>A custom wait: derive and answer keepWaiting.</summary>
public abstract class CustomYieldInstruction : YieldInstruction { }

/// <summary>
/// A routine hosted by a behaviour. It stops when its host is deactivated or destroyed.
/// Nested routines (yield an IEnumerator) run inside it; yielding another Coroutine waits for it.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour host;
    readonly Stack<IEnumerator> stack = new(2);
    object waitingOn;
    // A timed wait keeps its end here, not in the wait object: one cached WaitForSeconds may be
    // yielded by several routines at once.
    double waitEnd;
    byte waitClock; // 0 = none, 1 = scaled, 2 = real
    internal bool finished;
    internal bool stepping;
    internal int phase; // 0 = after Update, 1 = after fixed step, 2 = end of frame
    int lastStepFrame = -1;

    internal Coroutine(Behaviour host, IEnumerator routine)
    {
        this.host = host;
        stack.Push(routine);
    }

    public bool isDone => finished;
    public override bool keepWaiting => !finished;

    public void Stop()
    {
        if (finished) return;
        finished = true;
        stack.Clear();
        waitingOn = null;
        host?.RoutineEnded(this);
    }

    internal void StepNow() => Advance();

    /// <summary>Called once a frame in the phase the routine waits in.</summary>
    internal void Tick(int currentPhase)
    {
        if (finished || stepping) return;
        // One started while its host was closing (in OnDisable or OnDestroy) ends here.
        if (host is not null && (host.destroyed || host.gameObjectRef is null || !host.gameObjectRef.activeInHierarchyFlag || host.gameObjectRef.destroyed))
        {
            Stop();
            return;
        }
        if (lastStepFrame == Time.frameCount && currentPhase != 2 && phase != 1) return;
        if (phase != currentPhase)
        {
            // A fixed-step wait with no fixed step in this frame resumes after Update.
            if (!(phase == 1 && currentPhase == 0 && !EngineRuntime.FixedStepRanThisFrame)) return;
        }
        if (waitClock == 1 && Time.timeAsDouble < waitEnd - YieldInstruction.WaitTolerance) return;
        if (waitClock == 2 && Time.unscaledTimeAsDouble < waitEnd - YieldInstruction.WaitTolerance) return;
        if (waitingOn is YieldInstruction yi && yi.keepWaiting) return;
        if (waitingOn is AsyncOperation op && !op.isDone) return;
        Advance();
    }

    void Advance()
    {
        stepping = true;
        lastStepFrame = Time.frameCount;
        waitClock = 0;
        try
        {
            while (!finished)
            {
                if (stack.Count == 0) { Stop(); return; }
                IEnumerator top = stack.Peek();
                bool more;
                try { more = top.MoveNext(); }
                catch (Exception e)
                {
                    Log.Error("Routine on '" + (host?.name ?? "?") + "' (" + host?.GetType().Name + ") failed: " + e);
                    Stop();
                    return;
                }
                if (finished) return;
                if (!more)
                {
                    stack.Pop();
                    if (stack.Count == 0) { Stop(); return; }
                    continue; // the outer routine resumes in the same step
                }
                object y = top.Current;
                switch (y)
                {
                    case null:
                        waitingOn = null; phase = 0; return;
                    case IEnumerator nested:
                        stack.Push(nested); continue;
                    case WaitForFixedUpdate:
                        waitingOn = null; phase = 1; return;
                    case WaitForEndOfFrame:
                        waitingOn = null; phase = 2; return;
                    case WaitForSeconds w:
                        waitEnd = Time.timeAsDouble + w.Seconds;
                        waitClock = 1;
                        waitingOn = null; phase = 0; return;
                    case WaitForSecondsRealtime wr:
                        // Counted from the frame it was yielded in, like the scaled wait.
                        waitEnd = Time.unscaledTimeAsDouble + wr.Seconds;
                        waitClock = 2;
                        waitingOn = null; phase = 0; return;
                    case Coroutine other:
                        if (other.finished) continue;
                        waitingOn = other; phase = 0; return;
                    case YieldInstruction inst:
                        if (!inst.keepWaiting) continue;
                        waitingOn = inst; phase = 0; return;
                    case AsyncOperation op:
                        if (op.isDone) continue;
                        waitingOn = op; phase = 0; return;
                    default:
                        waitingOn = null; phase = 0; return;
                }
            }
        }
        finally { stepping = false; }
    }
}
