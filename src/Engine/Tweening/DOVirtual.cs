namespace Stagebeat.Engine.Tweening;

/// <summary>Tweens without a target of their own: a float handed to a callback, or a delayed call.</summary>
public static class DOVirtual
{
    /// <summary>Tweens a float from one value to another and passes each step's value to the callback.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        var t = DOTween.SpawnTweener(TweenKind.VirtualFloat, null, duration);
        t.start = new Vector4(from, 0, 0, 0);
        t.end = new Vector4(to, 0, 0, 0);
        t.setF = onVirtualUpdate ?? (static _ => { });
        return t;
    }

    /// <summary>Calls back after a delay in seconds: real time by default, game time when ignoreTimeScale is false.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var t = DOTween.SpawnTweener(TweenKind.Delay, null, delay);
        t.ease = Ease.Linear;
        t.onComplete = callback;
        t.ignoreTimeScale = ignoreTimeScale;
        return t;
    }

    /// <summary>The value of an ease at time t (0..1) between from and to.</summary>
    public static float EasedValue(float from, float to, float t, Ease ease) => from + (to - from) * EaseCurves.Evaluate(ease, t);
}
