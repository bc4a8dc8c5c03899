using System.Numerics;

namespace VaskTween;

/// <summary>
/// Moves through a list of offsets from the start position, one leg per entry, with the leg times of the
/// options. The stored start value holds the start position followed by the absolute points.
/// </summary>
internal sealed class Vector3ArrayPlugin : TweenPlugin<Vector3, Vector3[], Vector3ArrayOptions>
{
    public static readonly Vector3ArrayPlugin Instance = new();

    public override Vector3[] ConvertToStartValue(TweenerCore<Vector3, Vector3[], Vector3ArrayOptions> t, Vector3 value) => Points(value, t.endValue);

    // The offsets are relative already.
    public override void SetRelativeEndValue(TweenerCore<Vector3, Vector3[], Vector3ArrayOptions> t)
    {
    }

    // The points the tween runs through: from the stored start position through the (possibly changed) offsets.
    public override void SetChangeValue(TweenerCore<Vector3, Vector3[], Vector3ArrayOptions> t) =>
        t.changeValue = Points(t.startValue is { Length: > 0 } start ? start[0] : t.GetValue(), t.endValue);

    private static Vector3[] Points(Vector3 origin, Vector3[] offsets)
    {
        var points = new Vector3[offsets.Length + 1];
        points[0] = origin;
        for (int i = 0; i < offsets.Length; i++) points[i + 1] = origin + offsets[i];
        return points;
    }

    public override Vector3[] Add(TweenerCore<Vector3, Vector3[], Vector3ArrayOptions> t, Vector3[] current, Vector3[] offset)
    {
        var sum = new Vector3[Math.Min(current.Length, offset.Length)];
        for (int i = 0; i < sum.Length; i++) sum[i] = current[i] + offset[i];
        return sum;
    }

    public override void EvaluateAndApply(TweenerCore<Vector3, Vector3[], Vector3ArrayOptions> t, float eased, int increments)
    {
        var points = t.changeValue;
        var durations = t.options.durations ?? Array.Empty<float>();
        int legs = Math.Min(points.Length - 1, durations.Length);
        Vector3 v = points.Length > 0 ? points[0] : t.GetValue();
        if (legs > 0)
        {
            float total = 0f;
            for (int i = 0; i < legs; i++) total += durations[i];
            float time = Math.Clamp(eased, 0f, 1f) * total;
            int leg = 0;
            while (leg < legs - 1 && time > durations[leg])
            {
                time -= durations[leg];
                leg++;
            }
            float f = durations[leg] > 0f ? Math.Clamp(time / durations[leg], 0f, 1f) : 1f;
            v = Vector3.Lerp(points[leg], points[leg + 1], f);
        }
        var axes = t.options.axisConstraint;
        if (axes != AxisConstraint.None)
        {
            var current = t.GetValue();
            if ((axes & AxisConstraint.X) == 0) v.X = current.X;
            if ((axes & AxisConstraint.Y) == 0) v.Y = current.Y;
            if ((axes & AxisConstraint.Z) == 0) v.Z = current.Z;
        }
        if (t.options.snapping) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        t.SetValue(v);
    }
}
