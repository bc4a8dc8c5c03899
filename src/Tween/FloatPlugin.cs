/*
 * Tweens a float by storing end minus start as the change and writing start plus change times
 * progress. A relative end must be made absolute before the change is taken.
 */
namespace VaskTween;

internal sealed class FloatPlugin : TweenPlugin<float, float, FloatOptions>
{
    public static readonly FloatPlugin Instance = new();

    public override float ConvertToStartValue(TweenerCore<float, float, FloatOptions> t, float value) => value;

    public override void SetRelativeEndValue(TweenerCore<float, float, FloatOptions> t) => t.endValue = t.startValue + t.endValue;

    public override void SetChangeValue(TweenerCore<float, float, FloatOptions> t) => t.changeValue = t.endValue - t.startValue;

    public override float Add(TweenerCore<float, float, FloatOptions> t, float current, float offset) => current + offset;

    public override void EvaluateAndApply(TweenerCore<float, float, FloatOptions> t, float eased, int increments)
    {
        // From 10 to 20 with increments 2 and eased 0.5, this gives 10 + 10 * 2.5 = 35.
        float v = t.startValue + t.changeValue * (increments + eased);
        t.SetValue(t.plugOptions.snapping ? MathF.Round(v) : v);
    }
}
