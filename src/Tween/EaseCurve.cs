/*
 * Turns the linear progress of a tween cycle into eased progress with closed formulas. Evaluate
 * answers the two cheapest curves itself and hands the others to the switch in EvaluateCurve,
 * which leans on helpers for powers, bounces and blinks. The only outside state it reads is the
 * manager's default ease, used when the ease is unset. Back and elastic curves leave the range 0
 * to 1 on the way, so callers must accept values beyond either end.
 */
using System.Runtime.CompilerServices;

namespace VaskTween;

/// <summary>The easing curves: map the linear progress t in [0, 1] of a cycle to the eased progress.</summary>
public static class EaseCurve
{
    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Number of blinks of the flash curves; odd, so every flash ends on its end value.</summary>
    public const int FlashSteps = 3;

    /// <summary>The default ease and the linear one are answered inline; every other curve goes through the table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t)
    {
        // Halfway through, this gives 1 - 0.5 * 0.5 = 0.75: most of the change happens early.
        if (ease == Ease.OutQuad) return 1f - (1f - t) * (1f - t);
        if (ease == Ease.Linear) return t;
        return EvaluateCurve(ease, t);
    }

    private static float EvaluateCurve(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Unset:
                // The default is read at each evaluation, so changing it affects running tweens
                // whose ease is unset. If the default is itself Unset, OutQuad replaces it, which
                // keeps the call back into Evaluate from recursing without end.
                var fallback = TweenManager.defaultEaseType;
                return Evaluate(fallback == Ease.Unset ? Ease.OutQuad : fallback, t);
            case Ease.Linear:
            case Ease.InternalCustom:
                return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            // The power never reaches zero: at t = 0 it would still give 2^-10, about 0.001. The
            // test makes the curve start exactly at 0, and OutExpo does the same for its end at 1.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Max keeps the root's argument from going negative when t lies slightly outside its
            // range, which would give NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - (2f - 2f * t) * (2f - 2f * t))) + 1f) / 2f;
            case Ease.InElastic:
                // The decaying power leaves a remainder of about 0.0005 at one end of the elastic
                // curves, so both ends are returned exactly. In between this one dips below 0, to
                // about -0.35 at t = 0.85.
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f;
            // The cubic outweighs the negative square only late, so the curve first backs away to
            // about -0.1 near t = 0.42. OutBack mirrors this and peaks near 1.1.
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InOutBack:
            {
                // The larger factor makes up for each half being scaled to half height: at t =
                // 0.25 the value is still about -0.1.
                const float s = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            // The bounce is played backwards and upside down, so the small hops come first.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return FlashCurve(ease, t);
            case Ease.InternalZero:
                // Progress is complete at every t, so the value sits at the end from the first
                // evaluation.
                return 1f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), (int)ease, "unknown ease");
        }
    }

    /// <summary>
    /// Repeated multiplication for small whole exponents; n must be at least 1, since the result
    /// starts out as x itself.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Both halves meet at 0.5 for each n. With n = 2, t = 0.25 gives 2 * 0.0625 = 0.125, and t =
    /// 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(2f - 2f * t, n) / 2f;

    /// <summary>
    /// Four parabolas of equal steepness that touch 1 where they join. As n equals d squared, the
    /// first reaches 1 at t = 1 / d; the next is centred on 1.5 / d, where it drops to 0.75, and
    /// later dips only fall to 0.9375 and 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // The value blinks between start and end: even steps rise, odd steps fall, each shaped by the curve.
    private static float FlashCurve(Ease ease, float t)
    {
        float scaled = Math.Clamp(t, 0f, 1f) * FlashSteps;
        // Capping the step keeps t = 1 in the last blink with r = 1, instead of opening a fourth
        // one.
        int step = Math.Min((int)scaled, FlashSteps - 1);
        float r = scaled - step;
        float shaped = ease switch
        {
            Ease.InFlash => r * r,
            Ease.OutFlash => 1f - (1f - r) * (1f - r),
            Ease.InOutFlash => InOutPower(r, 2),
            _ => r,
        };
        // With Flash, t = 0.4 scales to 1.2: step 1 is odd and r is 0.2, so the value has fallen
        // to 0.8.
        return step % 2 == 0 ? shaped : 1f - shaped;
    }
}
