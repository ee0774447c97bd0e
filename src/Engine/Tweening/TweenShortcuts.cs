using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tweening;

/// <summary>Tween shortcuts on scene things: <c>transform.DOMove(...)</c>, <c>sprite.DOFade(...)</c>. Each tween's target is the component it was made on.</summary>
public static class TweenShortcuts
{
    static Tweener Make(TweenKind kind, object target, Vector4 end, float duration)
    {
        var t = DOTween.SpawnTweener(kind, target, duration);
        t.end = end;
        return t;
    }

    static Vector4 V(Vector3 v) => new(v, 0);
    static Vector4 V(Vector2 v) => new(v.X, v.Y, 0, 0);
    static Vector4 V(float v) => new(v, 0, 0, 0);
    static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);

    // ---- transform ----

    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => Make(TweenKind.Position, t, V(endValue), duration).SetSnapping(snapping);
    public static Tweener DOMoveX(this Transform t, float endValue, float duration, bool snapping = false)
        => Make(TweenKind.PositionX, t, V(endValue), duration).SetSnapping(snapping);
    public static Tweener DOMoveY(this Transform t, float endValue, float duration, bool snapping = false)
        => Make(TweenKind.PositionY, t, V(endValue), duration).SetSnapping(snapping);
    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => Make(TweenKind.LocalPosition, t, V(endValue), duration).SetSnapping(snapping);
    public static Tweener DOLocalMoveX(this Transform t, float endValue, float duration, bool snapping = false)
        => Make(TweenKind.LocalX, t, V(endValue), duration).SetSnapping(snapping);
    public static Tweener DOLocalMoveY(this Transform t, float endValue, float duration, bool snapping = false)
        => Make(TweenKind.LocalY, t, V(endValue), duration).SetSnapping(snapping);

    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration)
        => Make(TweenKind.Scale, t, V(endValue), duration);
    public static Tweener DOScale(this Transform t, float endValue, float duration)
        => Make(TweenKind.Scale, t, V(new Vector3(endValue)), duration);

    /// <summary>Turns to world Euler angles (Fast: the short way; FastBeyond360: the whole difference; LocalAxisAdd: adds the angles).</summary>
    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Make(TweenKind.Rotation, t, V(endValue), duration);
        tw.rotateMode = mode;
        return tw;
    }

    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Make(TweenKind.LocalRotation, t, V(endValue), duration);
        tw.rotateMode = mode;
        return tw;
    }

    /// <summary>Pushes the local position out by <paramref name="punch"/> and springs back; vibrato = swings, elasticity 0..1 = how far it goes back past the start.</summary>
    public static Tweener DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
        => Punch(t, TransformChannel.Position, punch, duration, vibrato, elasticity).SetSnapping(snapping);
    public static Tweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformChannel.Scale, punch, duration, vibrato, elasticity);
    public static Tweener DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformChannel.Rotation, punch, duration, vibrato, elasticity);

    static Tweener Punch(Transform t, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tw = DOTween.SpawnTweener(TweenKind.Punch, t, duration);
        tw.channel = channel; tw.strength = punch; tw.vibrato = vibrato; tw.elasticity = elasticity;
        tw.ease = Ease.Linear;
        return tw;
    }

    /// <summary>Shakes the local position (a single strength shakes x and y) and returns to where it was.</summary>
    public static Tweener DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Shake(t, TransformChannel.Position, new Vector3(strength, strength, 0), duration, vibrato, randomness, fadeOut).SetSnapping(snapping);
    public static Tweener DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Shake(t, TransformChannel.Position, strength, duration, vibrato, randomness, fadeOut).SetSnapping(snapping);
    /// <summary>Shakes the local rotation (degrees a single strength gives every axis) and returns to where it was.</summary>
    public static Tweener DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.Rotation, new Vector3(strength), duration, vibrato, randomness, fadeOut);
    public static Tweener DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.Rotation, strength, duration, vibrato, randomness, fadeOut);
    public static Tweener DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.Scale, new Vector3(strength), duration, vibrato, randomness, fadeOut);
    public static Tweener DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.Scale, strength, duration, vibrato, randomness, fadeOut);

    static Tweener Shake(Transform t, TransformChannel channel, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        var tw = DOTween.SpawnTweener(TweenKind.Shake, t, duration);
        tw.channel = channel; tw.strength = strength; tw.vibrato = vibrato; tw.randomness = randomness; tw.fadeOut = fadeOut;
        tw.ease = Ease.Linear;
        return tw;
    }

    // ---- UI rectangles ----

    public static Tweener DOAnchorPos(this RectTransform t, Vector2 endValue, float duration, bool snapping = false)
        => Make(TweenKind.AnchorPos, t, V(endValue), duration).SetSnapping(snapping);
    public static Tweener DOAnchorPosX(this RectTransform t, float endValue, float duration, bool snapping = false)
        => Make(TweenKind.AnchorX, t, V(endValue), duration).SetSnapping(snapping);
    public static Tweener DOAnchorPosY(this RectTransform t, float endValue, float duration, bool snapping = false)
        => Make(TweenKind.AnchorY, t, V(endValue), duration).SetSnapping(snapping);
    public static Tweener DOSizeDelta(this RectTransform t, Vector2 endValue, float duration, bool snapping = false)
        => Make(TweenKind.SizeDelta, t, V(endValue), duration).SetSnapping(snapping);

    // ---- colours and fades ----

    public static Tweener DOColor(this SpriteRenderer r, Color endValue, float duration)
        => Make(TweenKind.SpriteColor, r, V(endValue), duration);
    public static Tweener DOFade(this SpriteRenderer r, float endValue, float duration)
        => Make(TweenKind.SpriteAlpha, r, V(endValue), duration);

    /// <summary>Colour of a UI image or label.</summary>
    public static Tweener DOColor(this Graphic g, Color endValue, float duration)
        => Make(TweenKind.TargetColor, g, V(endValue), duration);
    /// <summary>Alpha of a UI image or label (its colour's alpha).</summary>
    public static Tweener DOFade(this Graphic g, float endValue, float duration)
        => Make(TweenKind.TargetAlpha, g, V(endValue), duration);
    /// <summary>Alpha of a canvas group (everything under it fades).</summary>
    public static Tweener DOFade(this CanvasGroup g, float endValue, float duration)
        => Make(TweenKind.GroupAlpha, g, V(endValue), duration);

    /// <summary>Colour of something else with a colour.</summary>
    public static Tweener DOColor(this IColorTarget g, Color endValue, float duration)
        => Make(TweenKind.TargetColor, g, V(endValue), duration);
    public static Tweener DOFade(this IColorTarget g, float endValue, float duration)
        => Make(TweenKind.TargetAlpha, g, V(endValue), duration);
    public static Tweener DOFade(this IAlphaTarget g, float endValue, float duration)
        => Make(TweenKind.GroupAlpha, g, V(endValue), duration);

    /// <summary>
    /// Typewriter: reveals <paramref name="endValue"/> one character at a time (starting from
    /// nothing). With rich text on, colour tags count for nothing and are never cut: each shown
    /// prefix carries its tags whole and closes the ones still open. Linear unless eased otherwise.
    /// </summary>
    public static Tweener DOText(this Text label, string endValue, float duration, bool richTextEnabled = true)
        => Typewriter(label, endValue, duration, richTextEnabled);

    public static Tweener DOText(this ITextTarget label, string endValue, float duration, bool richTextEnabled = true)
        => Typewriter(label, endValue, duration, richTextEnabled);

    static Tweener Typewriter(object label, string endValue, float duration, bool richTextEnabled)
    {
        var t = DOTween.SpawnTweener(TweenKind.Text, label, duration);
        t.endText = endValue ?? "";
        t.richText = richTextEnabled;
        t.ease = Ease.Linear;
        return t;
    }

    // ---- camera ----

    public static Tweener DOOrthoSize(this Camera c, float endValue, float duration)
        => Make(TweenKind.OrthoSize, c, V(endValue), duration);

    // ---- by target ----

    /// <summary>Kills the tweens whose target (or id) is this component; with complete = true they jump to their end first.</summary>
    public static int DOKill(this Component c, bool complete = false) => DOTween.Kill(c, complete);

    /// <summary>Sends the tweens whose target (or id) is this component to their end.</summary>
    public static int DOComplete(this Component c) => DOTween.Complete(c);
}
