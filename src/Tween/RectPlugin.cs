/*
 * Tweens a rectangle as four independent numbers: x, y, width and height. The change is the
 * difference of each, and an update adds its share to the start. A relative end goes through Add,
 * and must do so before the change is computed.
 */
using VaskEngine;

namespace VaskTween;

internal sealed class RectPlugin : TweenPlugin<Rect, Rect, RectOptions>
{
    public static readonly RectPlugin Instance = new();

    public override Rect ConvertToStartValue(TweenerCore<Rect, Rect, RectOptions> t, Rect value) => value;

    public override void SetRelativeEndValue(TweenerCore<Rect, Rect, RectOptions> t) => t.endValue = Add(t, t.startValue, t.endValue);

    public override void SetChangeValue(TweenerCore<Rect, Rect, RectOptions> t) =>
        t.changeValue = new Rect(t.endValue.x - t.startValue.x, t.endValue.y - t.startValue.y, t.endValue.width - t.startValue.width, t.endValue.height - t.startValue.height);

    public override Rect Add(TweenerCore<Rect, Rect, RectOptions> t, Rect current, Rect offset) =>
        new(current.x + offset.x, current.y + offset.y, current.width + offset.width, current.height + offset.height);

    public override void EvaluateAndApply(TweenerCore<Rect, Rect, RectOptions> t, float eased, int increments)
    {
        float f = increments + eased;
        var s = t.startValue;
        var c = t.changeValue;
        var r = new Rect(s.x + c.x * f, s.y + c.y * f, s.width + c.width * f, s.height + c.height * f);
        // Position and size are rounded separately, so the far edge is the sum of two rounded
        // numbers: x 0.6 and width 1.6 become 1 and 2, which puts that edge at 3 rather than 2.2.
        if (t.options.snapping) r = new Rect(MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height));
        t.SetValue(r);
    }
}
