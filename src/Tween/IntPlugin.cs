/*
 * Tweens an int: the change is kept as a whole number, the progress is applied in float, and the
 * result is rounded back.
 */
namespace VaskTween;

internal sealed class IntPlugin : TweenPlugin<int, int, NoOptions>
{
    public static readonly IntPlugin Instance = new();

    public override int ConvertToStartValue(TweenerCore<int, int, NoOptions> t, int value) => value;

    public override void SetRelativeEndValue(TweenerCore<int, int, NoOptions> t) => t.endValue = t.startValue + t.endValue;

    public override void SetChangeValue(TweenerCore<int, int, NoOptions> t) => t.changeValue = t.endValue - t.startValue;

    public override int Add(TweenerCore<int, int, NoOptions> t, int current, int offset) => current + offset;

    /// <summary>
    /// Round sends halves to the even neighbour, so 2.5 becomes 2. Float arithmetic cannot hold
    /// every integer above 16,777,216 exactly.
    /// </summary>
    public override void EvaluateAndApply(TweenerCore<int, int, NoOptions> t, float eased, int increments) =>
        t.SetValue((int)MathF.Round(t.startValue + t.changeValue * (increments + eased)));
}
