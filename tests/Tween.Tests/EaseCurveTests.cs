/*
 * Checks the easing curves against a second statement of each formula, worked out in double
 * precision. AllEases feeds the enum values to the theories, which look the formula up in Formulas
 * and compare it with EaseCurve.Evaluate at the sample Points. Ease.Unset depends on the global
 * TweenManager.defaultEaseType, so the formula test sets that first, and the test that picks
 * another default puts OutQuad back afterwards.
 */
using VaskTween;

namespace Tween.Tests;

public class EaseCurveTests
{
    /// <summary>
    /// Four parabolas that meet at 1/2.75, 2/2.75 and 2.5/2.75; the order of the comparisons picks
    /// the arc. At x = 0.5 the second one applies: 7.5625 * (0.5 - 0.5455)^2 + 0.75 = 0.765625. At
    /// x = 1 the last one gives 0.015625 + 0.984375 = 1.
    /// </summary>
    private static double OutBounce(double x)
    {
        if (x < 1 / 2.75) return 7.5625 * x * x;
        if (x < 2 / 2.75) return 7.5625 * (x - 1.5 / 2.75) * (x - 1.5 / 2.75) + 0.75;
        if (x < 2.5 / 2.75) return 7.5625 * (x - 2.25 / 2.75) * (x - 2.25 / 2.75) + 0.9375;
        return 7.5625 * (x - 2.625 / 2.75) * (x - 2.625 / 2.75) + 0.984375;
    }

    // Blinks three times: up, down, up; each blink shaped by the curve.
    private static double Flash(double x, Func<double, double> shape)
    {
        double scaled = x * 3;
        // The cap keeps x = 1 in the third blink: scaled is 3, step stays 2 and the shape is read
        // at its end, 1. Inside the range, x = 0.4 gives scaled 1.2, step 1 and a shape input of
        // 0.2, so a straight shape returns 1 - 0.2 = 0.8.
        int step = Math.Min((int)Math.Floor(scaled), 2);
        double r = shape(scaled - step);
        return step % 2 == 0 ? r : 1 - r;
    }

    /// <summary>
    /// Shared by the three Back formulas. The subtracted S term takes InBack below zero early on,
    /// to about -0.064 at x = 0.25, so results outside 0..1 are expected there.
    /// </summary>
    private const double S = 1.70158;

    /// <summary>
    /// The theory indexes this table directly, so an enum value without an entry fails with a
    /// missing key. Unset repeats OutQuad and holds only while that is the default ease. The Expo
    /// entries treat their ends apart because the power does not reach zero: 2^-10 is about 0.001,
    /// ten times the tolerance of the comparison.
    /// </summary>
    private static readonly Dictionary<Ease, Func<double, double>> Formulas = new()
    {
        [Ease.Unset] = x => 1 - (1 - x) * (1 - x),
        [Ease.Linear] = x => x,
        [Ease.InSine] = x => 1 - Math.Cos(x * Math.PI / 2),
        [Ease.OutSine] = x => Math.Sin(x * Math.PI / 2),
        [Ease.InOutSine] = x => -(Math.Cos(Math.PI * x) - 1) / 2,
        [Ease.InQuad] = x => x * x,
        [Ease.OutQuad] = x => 1 - (1 - x) * (1 - x),
        [Ease.InOutQuad] = x => x < 0.5 ? 2 * x * x : 1 - Math.Pow(-2 * x + 2, 2) / 2,
        [Ease.InCubic] = x => x * x * x,
        [Ease.OutCubic] = x => 1 - Math.Pow(1 - x, 3),
        [Ease.InOutCubic] = x => x < 0.5 ? 4 * x * x * x : 1 - Math.Pow(-2 * x + 2, 3) / 2,
        [Ease.InQuart] = x => Math.Pow(x, 4),
        [Ease.OutQuart] = x => 1 - Math.Pow(1 - x, 4),
        [Ease.InOutQuart] = x => x < 0.5 ? 8 * Math.Pow(x, 4) : 1 - Math.Pow(-2 * x + 2, 4) / 2,
        [Ease.InQuint] = x => Math.Pow(x, 5),
        [Ease.OutQuint] = x => 1 - Math.Pow(1 - x, 5),
        [Ease.InOutQuint] = x => x < 0.5 ? 16 * Math.Pow(x, 5) : 1 - Math.Pow(-2 * x + 2, 5) / 2,
        [Ease.InExpo] = x => x == 0 ? 0 : Math.Pow(2, 10 * x - 10),
        [Ease.OutExpo] = x => x == 1 ? 1 : 1 - Math.Pow(2, -10 * x),
        [Ease.InOutExpo] = x => x == 0 ? 0 : x == 1 ? 1 : x < 0.5 ? Math.Pow(2, 20 * x - 10) / 2 : (2 - Math.Pow(2, -20 * x + 10)) / 2,
        [Ease.InCirc] = x => 1 - Math.Sqrt(1 - x * x),
        [Ease.OutCirc] = x => Math.Sqrt(1 - Math.Pow(x - 1, 2)),
        [Ease.InOutCirc] = x => x < 0.5 ? (1 - Math.Sqrt(1 - Math.Pow(2 * x, 2))) / 2 : (Math.Sqrt(1 - Math.Pow(-2 * x + 2, 2)) + 1) / 2,
        [Ease.InElastic] = x => x == 0 ? 0 : x == 1 ? 1 : -Math.Pow(2, 10 * x - 10) * Math.Sin((x * 10 - 10.75) * (2 * Math.PI / 3)),
        [Ease.OutElastic] = x => x == 0 ? 0 : x == 1 ? 1 : Math.Pow(2, -10 * x) * Math.Sin((x * 10 - 0.75) * (2 * Math.PI / 3)) + 1,
        [Ease.InOutElastic] = x => x == 0 ? 0 : x == 1 ? 1 : x < 0.5
            ? -(Math.Pow(2, 20 * x - 10) * Math.Sin((20 * x - 11.125) * (2 * Math.PI / 4.5))) / 2
            : Math.Pow(2, -20 * x + 10) * Math.Sin((20 * x - 11.125) * (2 * Math.PI / 4.5)) / 2 + 1,
        [Ease.InBack] = x => (S + 1) * x * x * x - S * x * x,
        [Ease.OutBack] = x => 1 + (S + 1) * Math.Pow(x - 1, 3) + S * Math.Pow(x - 1, 2),
        [Ease.InOutBack] = x => x < 0.5
            ? Math.Pow(2 * x, 2) * ((S * 1.525 + 1) * 2 * x - S * 1.525) / 2
            : (Math.Pow(2 * x - 2, 2) * ((S * 1.525 + 1) * (x * 2 - 2) + S * 1.525) + 2) / 2,
        [Ease.InBounce] = x => 1 - OutBounce(1 - x),
        [Ease.OutBounce] = OutBounce,
        [Ease.InOutBounce] = x => x < 0.5 ? (1 - OutBounce(1 - 2 * x)) / 2 : (1 + OutBounce(2 * x - 1)) / 2,
        [Ease.Flash] = x => Flash(x, r => r),
        [Ease.InFlash] = x => Flash(x, r => r * r),
        [Ease.OutFlash] = x => Flash(x, r => 1 - (1 - r) * (1 - r)),
        [Ease.InOutFlash] = x => Flash(x, r => r < 0.5 ? 2 * r * r : 1 - Math.Pow(-2 * r + 2, 2) / 2),
        [Ease.InternalZero] = _ => 1,
        [Ease.InternalCustom] = x => x,
    };

    /// <summary>
    /// Holds both ends, where several formulas have special cases, and 0.5, where the InOut
    /// formulas change halves. The points also reach all four arcs of OutBounce and all three
    /// blinks of Flash.
    /// </summary>
    private static readonly float[] Points = { 0f, 0.1f, 0.25f, 0.4f, 0.5f, 0.6f, 0.75f, 0.9f, 1f };

    /// <summary>
    /// Reads the enum itself, so a new value joins the theories without a change here and fails
    /// until Formulas has its entry.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Fact]
    public void Enumeration_holds_38_values_in_order()
    {
        // GetValues returns the values sorted by number, so equality with 0..37 rules out gaps and
        // duplicates but says nothing about which name has which number. The single checks below
        // pin some names.
        var values = Enum.GetValues<Ease>().Select(e => (int)e).ToArray();
        Assert.Equal(Enumerable.Range(0, 38), values);
        Assert.Equal(6, (int)Ease.OutQuad);
        Assert.Equal(31, (int)Ease.InOutBounce);
        Assert.Equal(22, (int)Ease.InOutCirc);
        Assert.Equal(27, (int)Ease.OutBack);
        Assert.Equal(38, Formulas.Count);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Curve_matches_its_formula(Ease ease)
    {
        // The Unset entry in Formulas is written for OutQuad, so the shared default must be
        // OutQuad before comparing.
        TweenManager.defaultEaseType = Ease.OutQuad;
        foreach (float x in Points)
        {
            double expected = Formulas[ease](x);
            Assert.True(Math.Abs(expected - EaseCurve.Evaluate(ease, x)) < 1e-4,
                $"{ease} at {x}: expected {expected}, got {EaseCurve.Evaluate(ease, x)}");
        }
    }

    /// <summary>
    /// The looser companion of the formula test: it needs no table, just the two ends, compared
    /// after rounding to four decimals. InternalZero is left out at 0 because it is 1 over the
    /// whole range.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_but_zero_runs_from_0_to_1(Ease ease)
    {
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 1f), 4);
        if (ease != Ease.InternalZero) Assert.Equal(0f, EaseCurve.Evaluate(ease, 0f), 4);
    }

    [Fact]
    public void Unset_follows_the_default_ease()
    {
        TweenManager.defaultEaseType = Ease.InCubic;
        try
        {
            // InCubic gives 0.5^3 = 0.125, while OutQuad would give 0.75, so the result shows
            // which default was read.
            Assert.Equal(0.125f, EaseCurve.Evaluate(Ease.Unset, 0.5f), 5);
        }
        finally
        {
            // The default is static and outlives the test, so it is restored even when the
            // assertion throws.
            TweenManager.defaultEaseType = Ease.OutQuad;
        }
    }

    [Fact]
    public void Unknown_ease_is_refused()
    {
        // The defined values end at 37, so 38 is the first one past the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => EaseCurve.Evaluate((Ease)38, 0.5f));
    }
}
