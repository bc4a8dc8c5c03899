/*
 * Tweens a colour by linear arithmetic: SetChangeValue stores end minus start, and each update
 * writes start plus that change times the progress. A relative end has to be added to the start
 * first, because the change is computed from endValue.
 */
using VaskEngine;

namespace VaskTween;

internal sealed class ColorPlugin : TweenPlugin<Color, Color, ColorOptions>
{
    public static readonly ColorPlugin Instance = new();

    public override Color ConvertToStartValue(TweenerCore<Color, Color, ColorOptions> t, Color value) => value;

    public override void SetRelativeEndValue(TweenerCore<Color, Color, ColorOptions> t) => t.endValue = t.startValue + t.endValue;

    public override void SetChangeValue(TweenerCore<Color, Color, ColorOptions> t) => t.changeValue = t.endValue - t.startValue;

    public override Color Add(TweenerCore<Color, Color, ColorOptions> t, Color current, Color offset) => current + offset;

    public override void EvaluateAndApply(TweenerCore<Color, Color, ColorOptions> t, float eased, int increments)
    {
        float f = increments + eased;
        if (t.options.alphaOnly)
        {
            // Reading the colour afresh on each update keeps red, green and blue changes made
            // elsewhere while alpha moves.
            var current = t.GetValue();
            current.a = t.startValue.a + t.changeValue.a * f;
            t.SetValue(current);
            return;
        }
        t.SetValue(t.startValue + t.changeValue * f);
    }
}
