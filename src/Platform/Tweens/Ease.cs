/*
 * Turns a tween's linear progress into shaped progress for a chosen curve. Evaluate settles the
 * two ends itself and passes only values strictly between 0 and 1 to Shape, which picks the
 * formula. Outside linear and sine, a family rests on one base curve: an out ease is the in curve
 * flipped as 1 - in(1 - t), while bounce starts from its out form and flips that to get the in
 * form. In-out eases play both at half size, meeting at 0.5. Nothing is stored between calls.
 */
namespace Platform.Tweens;

/// <summary>How a tween's progress is shaped over its duration. Every ease maps 0 to 0 and 1 to 1.</summary>
public enum Ease
{
    /// <summary>
    /// Value 0, so a default Ease leaves progress unshaped.
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>
/// The ease curves. Back and elastic overshoot outside 0..1 on purpose (a pop-in that swells past its size and
/// settles); every value setter therefore interpolates unclamped.
/// </summary>
public static class EaseCurves
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// In-out halves the curve's height, so it needs a larger factor (about 2.595) to keep the dip
    /// near 10% of the range.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPeriodInOut = 0.45f;

    /// <summary>The eased progress for <paramref name="t"/> in 0..1 (clamped).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Returning exact ends keeps rounding inside a curve from leaving a tween just short of
        // its end value.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Shape(ease, t);
    }

    private static float Shape(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return InExpo(t);
            case Ease.OutExpo: return 1f - InExpo(1f - t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * InExpo(2f * t) : 1f - 0.5f * InExpo(2f - 2f * t);
            case Ease.InCirc: return InCirc(t);
            case Ease.OutCirc: return 1f - InCirc(1f - t);
            case Ease.InOutCirc: return t < 0.5f ? 0.5f * InCirc(2f * t) : 1f - 0.5f * InCirc(2f - 2f * t);
            case Ease.InBack: return InBack(t, BackOvershoot);
            case Ease.OutBack: return 1f - InBack(1f - t, BackOvershoot);
            case Ease.InOutBack: return t < 0.5f ? 0.5f * InBack(2f * t, BackOvershootInOut) : 1f - 0.5f * InBack(2f - 2f * t, BackOvershootInOut);
            case Ease.InElastic: return InElastic(t, ElasticPeriod);
            case Ease.OutElastic: return 1f - InElastic(1f - t, ElasticPeriod);
            case Ease.InOutElastic: return t < 0.5f ? 0.5f * InElastic(2f * t, ElasticPeriodInOut) : 1f - 0.5f * InElastic(2f - 2f * t, ElasticPeriodInOut);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f + 0.5f * OutBounce(2f * t - 1f);
            // An undefined enum value plays as linear instead of throwing.
            default: return t;
        }
    }

    private static float In(float t, int power)
    {
        float r = t;
        for (int i = 1; i < power; i++) r *= t;
        return r;
    }

    private static float Out(float t, int power) => 1f - In(1f - t, power);

    /// <summary>
    /// With t = 0.75 and power 2, In(0.5) is 0.25, giving 1 - 0.125 = 0.875.
    /// </summary>
    private static float InOut(float t, int power) => t < 0.5f ? 0.5f * In(2f * t, power) : 1f - 0.5f * In(2f - 2f * t, power);

    // 2^(10(t-1)) starts at 1/1024 rather than 0; shift and rescale so the curve really starts at 0 and ends at 1.
    private static float InExpo(float t) => t <= 0f ? 0f : (MathF.Pow(2f, 10f * (t - 1f)) - 1f / 1024f) / (1f - 1f / 1024f);

    /// <summary>
    /// Max keeps the root from yielding NaN should t land above 1.
    /// </summary>
    private static float InCirc(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));

    /// <summary>
    /// Negative while t &lt; s / (s + 1), about 0.63 for the plain overshoot; at t = 1 the bracket
    /// is exactly 1.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // A quarter period puts the sine at -1 when t = 1, so the negated product ends on 1.
        float shift = period / 4f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - shift) * (2f * MathF.PI) / period);
    }

    private static float OutBounce(float t)
    {
        // n equals d squared, so the first arc reaches 1 at t = 1/d. Later arcs are the same
        // parabola recentred and raised, touching 1 where they join. For t = 0.5 the second arc
        // gives 0.015625 + 0.75 = 0.765625.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
