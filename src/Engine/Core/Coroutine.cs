using System.Collections;

namespace Stagebeat.Engine.Core;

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
