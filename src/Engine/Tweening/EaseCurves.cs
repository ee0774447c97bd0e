/*
 * Maps a tween's normalised time to progress with pure arithmetic and no stored state. Evaluate
 * settles both ends and the default overshoot first, then picks a formula by ease; the elastic and
 * bounce families each derive their in, out and in-out forms from one helper by mirroring and
 * halving. Tween.Eased passes the tween's own overshoot and period, while DOVirtual.EasedValue
 * relies on the defaults.
 */
namespace Stagebeat.Engine.Tweening;

/// <summary>The ease curves: time 0..1 in, progress out (0 at the start, 1 at the end; Back and Elastic overshoot).</summary>
public static class EaseCurves
{
    public const float DefaultOvershoot = 1.70158f;
    const float HalfPi = MathF.PI / 2f;

    /// <param name="overshoot">Back: how far it swings past (NaN: 1.70158); Elastic: the amplitude (NaN: 1).</param>
    /// <param name="period">Elastic only: the length of one swing (0 for the curve's usual one).</param>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = 0f)
    {
        // Pins the ends exactly, whatever the formula gives: InExpo alone would start at 2^-10,
        // about 0.001, and leave a small jump.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        bool elastic = ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic;
        // NaN marks "not given" because 0 is a usable overshoot: it turns InBack into a plain
        // cubic.
        if (float.IsNaN(overshoot)) overshoot = elastic ? 1f : DefaultOvershoot;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            // In the second half u runs from -1 to 0, so both halves meet at 0.5 when t is 0.5.
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 2f * t - 2f; return 0.5f * u * u * u + 1f; }
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = 2f * t - 2f; return 0.5f * u * u * u * u * u + 1f; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                return t < 0.5f ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t)) : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InElastic: return InElastic(t, overshoot, period > 0 ? period : 0.3f);
            // Out curves mirror In curves by reversing both time and progress.
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, period > 0 ? period : 0.3f);
            case Ease.InOutElastic:
                {
                    // Each half runs on doubled time, so a period of 0.45 spans 0.225 of the whole
                    // tween.
                    float p = period > 0 ? period : 0.45f;
                    return t < 0.5f ? 0.5f * InElastic(2f * t, overshoot, p) : 1f - 0.5f * InElastic(2f - 2f * t, overshoot, p);
                }
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
                {
                    // Halving each side would also halve the swing. The factor makes up for it:
                    // 1.70158 becomes about 2.595, which keeps the dip near 10%, as in InBack.
                    float s = overshoot * 1.525f;
                    if (t < 0.5f) { float u = 2f * t; return 0.5f * u * u * ((s + 1f) * u - s); }
                    float v = 2f * t - 2f;
                    return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default: return t;
        }
    }

    // Elastic wind-up: a sine swing of the given period whose size grows as 2^(10(t-1)).
    static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float a = amplitude, s;
        // Asin needs 1/a to be at most 1, so smaller amplitudes are raised to 1. The shift s makes
        // the swing land on 1 at the end: with a = 2 it is period/12, and 2 * sin(30 degrees) = 1.
        if (a < 1f) { a = 1f; s = period / 4f; }
        else s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1/d. Later arcs reuse that parabola,
        // centred on their own middle and lifted to touch 1 at both edges: t = 0.5 falls in the
        // second and gives about 0.766.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
