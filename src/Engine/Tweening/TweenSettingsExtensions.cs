namespace Stagebeat.Engine.Tweening;

/// <summary>The chained options of tweens: <c>t.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(...)</c>.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        if (t != null && t.active) { t.ease = ease; t.overshoot = float.NaN; t.period = 0; }
        return t;
    }

    /// <summary>Back eases: how far past the end they swing; Elastic eases: the amplitude.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        if (t != null && t.active) { t.ease = ease; t.overshoot = overshootOrAmplitude; t.period = 0; }
        return t;
    }

    /// <summary>Elastic eases: amplitude and the period of one swing.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        if (t != null && t.active) { t.ease = ease; t.overshoot = amplitude; t.period = period; }
        return t;
    }

    /// <summary>Seconds to wait before the tween starts (its start values are read when it starts).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (t != null && t.active && !t.locked) t.delay = Math.Max(0, delay);
        return t;
    }

    /// <summary>Passes to play: -1 loops forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t == null || !t.active || t.locked) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    /// <summary>The end value is taken as a change from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (t != null && t.active && !t.captured) t.isRelative = isRelative;
        return t;
    }

    public static T SetId<T>(this T t, object id) where T : Tween
    {
        if (t != null && t.active) t.id = id;
        return t;
    }

    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        if (t != null && t.active) t.target = target;
        return t;
    }

    /// <summary>true: the tween runs on real time (not halted by Time.timeScale 0).</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        if (t != null && t.active) t.ignoreTimeScale = isIndependentUpdate;
        return t;
    }

    /// <summary>false keeps the tween after it completes (so it can be restarted); kill it yourself then.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        if (t != null && t.active) t.autoKill = autoKill;
        return t;
    }

    public static T OnStart<T>(this T t, Action action) where T : Tween { if (t != null && t.active) t.onStart = action; return t; }
    public static T OnUpdate<T>(this T t, Action action) where T : Tween { if (t != null && t.active) t.onUpdate = action; return t; }
    public static T OnStepComplete<T>(this T t, Action action) where T : Tween { if (t != null && t.active) t.onStepComplete = action; return t; }
    public static T OnComplete<T>(this T t, Action action) where T : Tween { if (t != null && t.active) t.onComplete = action; return t; }
    public static T OnKill<T>(this T t, Action action) where T : Tween { if (t != null && t.active) t.onKill = action; return t; }

    /// <summary>Round position values to whole numbers.</summary>
    public static Tweener SetSnapping(this Tweener t, bool snapping = true) { if (t != null && t.active) t.snapping = snapping; return t; }

    /// <summary>Pauses the tween where it is.</summary>
    public static T Pause<T>(this T t) where T : Tween { t?.DoPause(); return t; }
    /// <summary>Resumes a paused tween.</summary>
    public static T Play<T>(this T t) where T : Tween { t?.DoPlay(); return t; }
    public static T TogglePause<T>(this T t) where T : Tween { t?.DoTogglePause(); return t; }
    /// <summary>Back to the start values and playing again from the start (with its delay unless told otherwise).</summary>
    public static T Restart<T>(this T t, bool includeDelay = true) where T : Tween { t?.DoRestart(includeDelay); return t; }
    /// <summary>Back to the start values, paused.</summary>
    public static T Rewind<T>(this T t) where T : Tween { t?.DoRewind(); return t; }
}
