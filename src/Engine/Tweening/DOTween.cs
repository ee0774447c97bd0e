using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Tweening;

/// <summary>
/// The tween engine: makes and pools tweens, updates them once a frame (in the runtime's late
/// frame, after every late update) and finds them by id or target.
/// </summary>
public static class DOTween
{
    /// <summary>The ease of new tweens (sequences are linear).</summary>
    public static Ease defaultEaseType = Ease.OutQuad;
    public static bool defaultAutoKill = true;

    internal static readonly List<Tween> activeTweens = new(256);
    static readonly Queue<Tweener> tweenerPool = new(64);
    static readonly Queue<Sequence> sequencePool = new(16);
    static readonly List<Tween> despawned = new(32);
    static int deadCount;

    /// <summary>Randomness of shakes; seeded per runtime so headless runs repeat exactly.</summary>
    internal static Random random = new(0x5EED);

    /// <summary>Forgets every tween (a new runtime starts).</summary>
    internal static void ResetAll()
    {
        foreach (var t in activeTweens) t.active = false;
        activeTweens.Clear();
        despawned.Clear();
        tweenerPool.Clear();
        sequencePool.Clear();
        deadCount = 0;
        random = new Random(0x5EED);
        defaultEaseType = Ease.OutQuad;
        defaultAutoKill = true;
    }

    // ---- making ----

    /// <summary>
    /// Makes pooled tweens and sequences now, so that many can run at once later without a new one
    /// being made (a scene about to play fills the pools while it loads).
    /// </summary>
    public static void SetTweensCapacity(int tweeners, int sequences)
    {
        // The pools keep a few in reserve before they hand one out again.
        while (tweenerPool.Count < tweeners + TweenerReserve) tweenerPool.Enqueue(new Tweener());
        while (sequencePool.Count < sequences + SequenceReserve) sequencePool.Enqueue(new Sequence());
        activeTweens.EnsureCapacity(tweeners + sequences);
        despawned.EnsureCapacity(tweeners + sequences);
    }

    const int TweenerReserve = 8, SequenceReserve = 4;

    internal static Tweener SpawnTweener(TweenKind kind, object target, float duration)
    {
        var t = tweenerPool.Count > TweenerReserve ? tweenerPool.Dequeue() : new Tweener();
        t.ResetState();
        t.kind = kind;
        t.target = target;
        t.duration = Math.Max(0, duration);
        Register(t);
        return t;
    }

    /// <summary>A new empty sequence (Append, Join, Insert... to fill it).</summary>
    public static Sequence Sequence()
    {
        var s = sequencePool.Count > SequenceReserve ? sequencePool.Dequeue() : new Sequence();
        s.ResetState();
        Register(s);
        return s;
    }

    public static Sequence Sequence(object target) => Sequence().SetTarget(target);

    static void Register(Tween t)
    {
        t.active = true;
        t.createdFrame = Time.frameCount;
        activeTweens.Add(t);
    }

    /// <summary>Ends a tween: OnKill runs, nested tweens go with it, and it returns to the pool after this update.</summary>
    internal static void Despawn(Tween t, bool fromParent = false)
    {
        if (!t.active) return;
        t.active = false;
        if (!fromParent) Tween.Fire(t.onKill);
        if (t is Sequence s) s.KillChildren();
        deadCount++;
        // Back to the pool only once the frame list no longer holds it (at the end of the next update).
        despawned.Add(t);
    }

    /// <summary>A tween went into a sequence: the frame list drops it at its next tidy-up.</summary>
    internal static void Adopted() => deadCount++;

    static void Recycle(Tween t)
    {
        // Callbacks and targets are dropped now so the pool holds nothing alive.
        t.onStart = t.onUpdate = t.onStepComplete = t.onComplete = t.onKill = null;
        t.target = null; t.id = null; t.parent = null;
        if (t is Tweener tw) { tw.getF = null; tw.setF = null; tw.getV2 = null; tw.setV2 = null; tw.getV3 = null; tw.setV3 = null; tw.getC = null; tw.setC = null; tw.endText = null; tweenerPool.Enqueue(tw); }
        else if (t is Sequence sq) sequencePool.Enqueue(sq);
    }

    // ---- generic tweens ----

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var t = SpawnTweener(TweenKind.Float, null, duration);
        t.getF = getter; t.setF = setter; t.end = new Vector4(endValue, 0, 0, 0);
        return t;
    }

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var t = SpawnTweener(TweenKind.Vector2, null, duration);
        t.getV2 = getter; t.setV2 = setter; t.end = new Vector4(endValue.X, endValue.Y, 0, 0);
        return t;
    }

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var t = SpawnTweener(TweenKind.Vector3, null, duration);
        t.getV3 = getter; t.setV3 = setter; t.end = new Vector4(endValue, 0);
        return t;
    }

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var t = SpawnTweener(TweenKind.Color, null, duration);
        t.getC = getter; t.setC = setter; t.end = new Vector4(endValue.r, endValue.g, endValue.b, endValue.a);
        return t;
    }

    // ---- finding ----

    static bool Matches(Tween t, object idOrTarget)
    {
        if (ReferenceEquals(t.target, idOrTarget) || ReferenceEquals(t.id, idOrTarget)) return true;
        // Value ids (texts, numbers) compare by value; scene objects only by reference.
        return t.id != null && t.id is not EngineObject && idOrTarget is not EngineObject && t.id.Equals(idOrTarget);
    }

    /// <summary>Kills every running tween with this id or target; with complete = true they jump to their end first. Returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false)
    {
        if (idOrTarget == null) return 0;
        int n = 0, count = activeTweens.Count; // tweens made by callbacks on the way are not touched
        for (int i = 0; i < count; i++)
        {
            var t = activeTweens[i];
            if (!t.active || t.Nested || !Matches(t, idOrTarget)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Sends every running tween with this id or target to its end (OnComplete runs; auto-kill tweens are then killed).</summary>
    public static int Complete(object idOrTarget)
    {
        if (idOrTarget == null) return 0;
        int n = 0, count = activeTweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = activeTweens[i];
            if (!t.active || t.Nested || t.completeFired || !Matches(t, idOrTarget)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    /// <summary>Whether a tween with this id or target is running (paused ones count; finished ones don't).</summary>
    public static bool IsTweening(object idOrTarget, bool alsoCheckIfIsPlaying = false)
    {
        if (idOrTarget == null) return false;
        for (int i = 0; i < activeTweens.Count; i++)
        {
            var t = activeTweens[i];
            if (!t.active || t.Nested || t.completeFired || !Matches(t, idOrTarget)) continue;
            if (alsoCheckIfIsPlaying && !t.playing) continue;
            return true;
        }
        return false;
    }

    public static int KillAll(bool complete = false)
    {
        int n = 0, count = activeTweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = activeTweens[i];
            if (!t.active || t.Nested) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static int Pause(object idOrTarget) => ForEach(idOrTarget, static t => t.DoPause());
    public static int Play(object idOrTarget) => ForEach(idOrTarget, static t => t.DoPlay());
    public static int Restart(object idOrTarget) => ForEach(idOrTarget, static t => t.DoRestart(true));

    static int ForEach(object idOrTarget, Action<Tween> action)
    {
        if (idOrTarget == null) return 0;
        int n = 0, count = activeTweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = activeTweens[i];
            if (!t.active || t.Nested || !Matches(t, idOrTarget)) continue;
            action(t);
            n++;
        }
        return n;
    }

    /// <summary>How many tweens are running (not nested ones).</summary>
    public static int TotalActiveTweens()
    {
        int n = 0;
        for (int i = 0; i < activeTweens.Count; i++) if (activeTweens[i].active && !activeTweens[i].Nested) n++;
        return n;
    }

    // ---- the frame update ----

    /// <summary>Advances every tween by this frame's time (scaled, or real for SetUpdate(true) tweens).</summary>
    internal static void Update()
    {
        try
        {
            float scaled = Time.deltaTime, real = Time.unscaledDeltaTime;
            int frame = Time.frameCount;
            // Tweens made during this loop (in callbacks) join it at once, with no time of their own yet.
            for (int i = 0; i < activeTweens.Count; i++)
            {
                var t = activeTweens[i];
                if (!t.active || t.Nested || !t.playing || t.completeFired) continue;
                if (t.TargetGone) { Despawn(t); continue; }
                double dt = t.createdFrame == frame ? 0 : (t.ignoreTimeScale ? real : scaled);
                SafeGoto(t, t.elapsed + dt, true);
            }
        }
        finally
        {
            Compact();
        }
    }

    internal static void SafeGoto(Tween t, double time, bool fire, bool forceComplete = false)
    {
        try { t.Goto(time, fire, forceComplete); }
        catch (Exception e)
        {
            Log.Error("A tween failed and was stopped: " + e.Message);
            Despawn(t);
        }
    }

    static void Compact()
    {
        if (deadCount > 0)
        {
            int w = 0;
            for (int r = 0; r < activeTweens.Count; r++)
            {
                var t = activeTweens[r];
                if (!t.active || t.Nested) continue;
                activeTweens[w++] = t;
            }
            activeTweens.RemoveRange(w, activeTweens.Count - w);
            deadCount = 0;
        }
        for (int i = 0; i < despawned.Count; i++) Recycle(despawned[i]);
        despawned.Clear();
    }
}
