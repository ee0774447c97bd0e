using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Tweening;

/// <summary>
/// A running animation of values over time: a <see cref="Tweener"/> (one value) or a
/// <see cref="Sequence"/> (tweens and callbacks placed on a timeline). Tweens update once a frame
/// after the late updates; a tween made during a frame starts at that frame's time, so its first
/// update shows its start (zero-duration tweens complete in that update) and it ends exactly
/// its duration later.
/// Tween objects are pooled: once a tween is killed or completed (with auto-kill, the default),
/// drop the reference. Address running tweens by id or target (<see cref="DOTween.Kill"/>) or keep
/// them with <c>SetAutoKill(false)</c>.
/// </summary>
public abstract class Tween
{
    internal const double Eps = 1e-6;

    // ---- settings ----
    internal object id;
    internal object target;
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float overshoot = float.NaN, period;
    internal bool isRelative, ignoreTimeScale, autoKill = true;
    internal Action onStart, onUpdate, onStepComplete, onComplete, onKill;

    // ---- state ----
    internal bool active;
    internal bool playing;
    internal Sequence parent;
    internal bool captured, startFired, completeFired, locked;
    internal double elapsed;
    internal int completedLoops;
    internal int createdFrame;

    /// <summary>The id given by SetId (null when none).</summary>
    public object Id => id;
    /// <summary>The target given by the DO... shortcut or SetTarget.</summary>
    public object Target => target;

    internal virtual void ResetState()
    {
        id = null; target = null;
        delay = 0; duration = 0; loops = 1; loopType = LoopType.Restart;
        ease = DOTween.defaultEaseType; overshoot = float.NaN; period = 0;
        isRelative = false; ignoreTimeScale = false; autoKill = DOTween.defaultAutoKill;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        active = false; playing = true; parent = null;
        captured = startFired = completeFired = locked = false;
        elapsed = 0; completedLoops = 0; createdFrame = 0;
    }

    /// <summary>True until the tween is killed (or completed with auto-kill).</summary>
    public bool IsActive() => active;

    /// <summary>Active and not paused (also while waiting out its delay).</summary>
    public bool IsPlaying() => active && playing && !completeFired;

    public bool IsComplete() => active && completeFired;

    /// <summary>Seconds of one pass (without the delay), or of all passes.</summary>
    public float Duration(bool includeLoops = true) => includeLoops && loops > 1 ? duration * loops : duration;

    /// <summary>Seconds played so far, without the delay.</summary>
    public float Elapsed() => (float)Math.Max(0, elapsed - delay);

    public int CompletedLoops() => completedLoops;

    internal bool Nested => parent != null;

    /// <summary>Time of the whole tween including its delay and passes (infinite loops count once).</summary>
    internal double FullDuration => delay + (double)duration * Math.Max(1, loops);

    // ---- control ----

    /// <summary>Stops the tween where it is; with complete = true it jumps to its end first (its OnComplete runs).</summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (Nested) { Log.Warning("A tween inside a sequence cannot be killed on its own; kill the sequence."); return; }
        if (complete) { Complete(); if (!active) return; }
        DOTween.Despawn(this);
    }

    /// <summary>Jumps to the end (the end of the current pass for infinite loops), runs OnComplete, then is killed when auto-kill is on.</summary>
    public void Complete()
    {
        if (!active || Nested || completeFired) return;
        DOTween.SafeGoto(this, loops < 0 ? delay + (completedLoops + 1) * (double)duration : FullDuration, true, forceComplete: true);
    }

    internal void DoPause() { if (active && !Nested) playing = false; }
    internal void DoPlay() { if (active && !Nested) playing = true; }
    internal void DoTogglePause() { if (active && !Nested) playing = !playing; }

    internal void DoRestart(bool includeDelay)
    {
        if (!active || Nested) return;
        if (captured) Goto(0, false);
        Rewound();
        elapsed = includeDelay ? 0 : delay;
        playing = true;
    }

    internal void DoRewind()
    {
        if (!active || Nested) return;
        if (captured) Goto(0, false);
        Rewound();
        playing = false;
    }

    internal void Rewound()
    {
        elapsed = 0;
        completedLoops = 0;
        startFired = completeFired = false;
    }

    // ---- time ----

    /// <summary>
    /// Places the tween at <paramref name="t"/> seconds from its start (delay included) and runs
    /// the callbacks passed on the way when <paramref name="fire"/>. Going back rewinds quietly.
    /// </summary>
    internal void Goto(double t, bool fire, bool forceComplete = false)
    {
        bool backward = t < elapsed - Eps;
        if (backward) { fire = false; completeFired = false; }
        elapsed = t;
        if (t < delay - Eps && !forceComplete)
        {
            if (captured) { Render(0, 0, false); completedLoops = 0; }
            if (backward) startFired = false;
            return;
        }
        double local = Math.Max(0, t - delay);
        if (!captured) { captured = true; locked = true; Capture(); }
        if (!startFired)
        {
            startFired = true;
            Started();
            if (fire) { Fire(onStart); if (!active) return; }
        }

        int loopIdx;
        double u;
        bool done = false;
        if (duration <= 0)
        {
            loopIdx = loops < 0 ? 0 : loops - 1;
            u = 1;
            done = true;
        }
        else if (loops < 0)
        {
            double passes = local / duration;
            loopIdx = (int)Math.Min(int.MaxValue - 1, Math.Floor(passes + Eps));
            u = Math.Clamp(passes - loopIdx, 0, 1);
            if (forceComplete) { loopIdx = Math.Max(completedLoops, loopIdx - 1); u = 1; done = true; }
        }
        else
        {
            double total = (double)duration * loops;
            if (local >= total - Eps || forceComplete) { loopIdx = loops - 1; u = 1; done = true; }
            else
            {
                loopIdx = (int)Math.Floor(local / duration + Eps);
                if (loopIdx >= loops) loopIdx = loops - 1;
                u = Math.Clamp(local / duration - loopIdx, 0, 1);
            }
        }

        if (backward) completedLoops = loopIdx;
        // Passes finished since the last update: each ends on its end value and counts as a step.
        int crossed = loopIdx - completedLoops;
        if (crossed > 0)
        {
            int first = crossed > 64 ? loopIdx - 64 : completedLoops; // a huge jump renders only the last passes
            for (int k = first; k < loopIdx; k++)
            {
                Render(k, 1, fire);
                if (fire) { Fire(onStepComplete); if (!active) return; }
                BeginPass(k + 1);
            }
            completedLoops = loopIdx;
        }
        Render(loopIdx, u, fire);
        if (!active) return;
        if (fire) { Fire(onUpdate); if (!active) return; }
        if (done && !completeFired)
        {
            completeFired = true;
            completedLoops = loopIdx + 1;
            if (fire)
            {
                Fire(onStepComplete);
                if (!active) return;
                Fire(onComplete);
            }
            if (active && !Nested && autoKill) DOTween.Despawn(this);
        }
    }

    /// <summary>Reads start values (first time the tween starts).</summary>
    internal abstract void Capture();

    /// <summary>Shows pass <paramref name="loop"/> at progress <paramref name="u"/> (0..1, before the ease).</summary>
    internal abstract void Render(int loop, double u, bool fire);

    /// <summary>The tween starts playing (again, after a rewind or restart).</summary>
    internal virtual void Started() { }

    /// <summary>A new pass begins (sequences rewind their children here).</summary>
    internal virtual void BeginPass(int loop) { }

    /// <summary>Rewinds a tween nested in a sequence quietly.</summary>
    internal void RewindNested()
    {
        if (captured) Goto(0, false);
        Rewound();
    }

    internal static void Fire(Action a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error("A tween callback failed: " + e); }
    }

    /// <summary>Whether a pass plays backwards (the odd passes of a yoyo).</summary>
    internal bool Backwards(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    internal float Eased(double u) => EaseCurves.Evaluate(ease, (float)u, overshoot, period);

    internal bool TargetGone => target is EngineObject eo && eo.IsDestroyed;
}
