using System.Numerics;

namespace VaskTween;

/// <summary>The tweener of numbers and vectors: straight interpolation, optionally on some axes only, optionally snapped.</summary>
internal sealed class VectorPlugin<T, TMath, TOptions> : TweenPlugin<T, T, TOptions>
    where TMath : IVectorMath<T>
    where TOptions : struct, IVectorOptions
{
    public static readonly VectorPlugin<T, TMath, TOptions> Instance = new();

    public override T ConvertToStartValue(TweenerCore<T, T, TOptions> t, T value) => value;

    public override void SetRelativeEndValue(TweenerCore<T, T, TOptions> t) => t.endValue = TMath.Add(t.startValue, t.endValue);

    public override void SetChangeValue(TweenerCore<T, T, TOptions> t) => t.changeValue = TMath.Subtract(t.endValue, t.startValue);

    public override T Add(TweenerCore<T, T, TOptions> t, T current, T offset) => TMath.Add(current, offset);

    public override void EvaluateAndApply(TweenerCore<T, T, TOptions> t, float eased, int increments)
    {
        T full = TMath.Add(t.startValue, TMath.Scale(t.changeValue, increments + eased));
        var axes = t.options.Axes;
        T v = full;
        if (axes != AxisConstraint.None)
        {
            // Only the constrained axes move; the rest is left to whatever else drives the target.
            v = t.GetValue();
            for (int i = 0; i < TMath.Components; i++)
                if (((int)axes & ((int)AxisConstraint.X << i)) != 0) TMath.Set(ref v, i, TMath.Get(full, i));
        }
        if (t.options.Snapping)
            for (int i = 0; i < TMath.Components; i++) TMath.Set(ref v, i, MathF.Round(TMath.Get(v, i)));
        t.SetValue(v);
    }

    // The slot applies what EvaluateAndApply does when no axis is held and nothing is snapped. The slot calls the
    // setter as the type its kind names, which the test here makes sure of.
    public override bool FillSlot(TweenerCore<T, T, TOptions> t, ref TweenSlot slot)
    {
        if (TMath.SlotKind == TweenSlotKind.None || t.options.Axes != AxisConstraint.None || t.options.Snapping) return false;
        if (t.positionTarget != null)
        {
            slot.kind = TweenSlotKind.Position;
            slot.sink = t.positionTarget;
        }
        else if (t.setter != null && (TMath.SlotKind == TweenSlotKind.Number ? t.setter is TweenSetter<float> : t.setter is TweenSetter<Vector3>))
        {
            slot.kind = TMath.SlotKind;
            slot.sink = t.setter;
            slot.sinkTarget = t.setter.Target;
        }
        else
        {
            return false;
        }
        slot.start = TMath.ToSlot(t.startValue);
        slot.change = TMath.ToSlot(t.changeValue);
        return true;
    }
}
