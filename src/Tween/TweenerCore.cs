using System.Globalization;

namespace VaskTween;

/// <summary>
/// The tweener of one kind: animates a <typeparamref name="T1"/> through its getter and setter, keeps its start,
/// end and change values as <typeparamref name="T2"/> and its settings as <typeparamref name="TPlugOptions"/>.
/// </summary>
public sealed class TweenerCore<T1, T2, TPlugOptions> : Tweener where TPlugOptions : struct
{
    private T2 start = default!;
    private T2 change = default!;
    private TweenSetter<T1>? setterValue;
    internal TPlugOptions options;

    // What a frame slot copies is written through these, so a running tween gets its time back first.
    public T2 startValue
    {
        get => start;
        set
        {
            Sync();
            start = value;
        }
    }

    public T2 endValue;

    public T2 changeValue
    {
        get => change;
        set
        {
            Sync();
            change = value;
        }
    }

    /// <summary>The kind's settings, changed in place (<c>t.plugOptions.snapping = true</c>).</summary>
    public ref TPlugOptions plugOptions
    {
        get
        {
            Sync();
            return ref options;
        }
    }

    public TweenGetter<T1>? getter;

    public TweenSetter<T1>? setter
    {
        get => setterValue;
        set
        {
            Sync();
            setterValue = value;
            positionTarget = null;
        }
    }

    internal readonly TweenPlugin<T1, T2, TPlugOptions> plugin;
    internal bool hasStartValue;

    // A world move whose setter only writes this transform's position: its frames write the position directly.
    internal VaskEngine.Transform? positionTarget;

    internal TweenerCore(TweenPlugin<T1, T2, TPlugOptions> plugin, TweenGetter<T1> getter, TweenSetter<T1> setter, T2 endValue, float duration)
    {
        this.plugin = plugin;
        this.getter = getter;
        setterValue = setter;
        this.endValue = endValue;
        this.duration = duration;
    }

    public TweenerCore<T1, T2, TPlugOptions> ChangeStartValue(T2 newStartValue, float newDuration = -1f)
    {
        Sync();
        startValue = newStartValue;
        hasStartValue = true;
        if (newDuration > 0f) duration = newDuration;
        if (startupDone) plugin.SetChangeValue(this);
        return this;
    }

    public TweenerCore<T1, T2, TPlugOptions> ChangeEndValue(T2 newEndValue, bool snapStartValue) =>
        ChangeEndValue(newEndValue, -1f, snapStartValue);

    /// <summary>
    /// New end value (absolute) and, above 0, a new duration. With <paramref name="snapStartValue"/> the tween
    /// starts over from the current value, so it moves on without a jump; otherwise it keeps its place in time.
    /// </summary>
    public TweenerCore<T1, T2, TPlugOptions> ChangeEndValue(T2 newEndValue, float newDuration = -1f, bool snapStartValue = false)
    {
        Sync();
        endValue = newEndValue;
        isRelative = false;
        if (newDuration > 0f) duration = newDuration;
        if (startupDone)
        {
            if (snapStartValue)
            {
                startValue = plugin.ConvertToStartValue(this, GetValue());
                if (!isSequenced)
                {
                    elapsed = 0f;
                    position = 0f;
                    completedLoops = 0;
                    isComplete = false;
                }
            }
            plugin.SetChangeValue(this);
        }
        else if (snapStartValue)
        {
            hasStartValue = false;
        }
        return this;
    }

    public TweenerCore<T1, T2, TPlugOptions> ChangeValues(T2 newStartValue, T2 newEndValue, float newDuration = -1f)
    {
        Sync();
        startValue = newStartValue;
        endValue = newEndValue;
        hasStartValue = true;
        isRelative = false;
        if (newDuration > 0f) duration = newDuration;
        if (startupDone) plugin.SetChangeValue(this);
        return this;
    }

    /// <summary>Runs from <paramref name="fromValue"/> (added to the current value when relative) to the current value.</summary>
    public TweenerCore<T1, T2, TPlugOptions> From(T2 fromValue, bool setImmediately = true, bool isRelative = false)
    {
        if (startupDone) throw new InvalidOperationException("From: the tween has already started");
        T2 current = plugin.ConvertToStartValue(this, GetValue());
        endValue = current;
        startValue = isRelative ? plugin.Add(this, current, fromValue) : fromValue;
        hasStartValue = true;
        this.isRelative = false;
        if (setImmediately)
        {
            plugin.SetChangeValue(this);
            plugin.EvaluateAndApply(this, 0f, 0);
        }
        return this;
    }

    public override Tweener ChangeStartValue(object newStartValue, float newDuration = -1f) =>
        ChangeStartValue(Convert(newStartValue, nameof(ChangeStartValue)), newDuration);

    public override Tweener ChangeEndValue(object newEndValue, bool snapStartValue) =>
        ChangeEndValue(Convert(newEndValue, nameof(ChangeEndValue)), -1f, snapStartValue);

    public override Tweener ChangeEndValue(object newEndValue, float newDuration = -1f, bool snapStartValue = false) =>
        ChangeEndValue(Convert(newEndValue, nameof(ChangeEndValue)), newDuration, snapStartValue);

    public override Tweener ChangeValues(object newStartValue, object newEndValue, float newDuration = -1f) =>
        ChangeValues(Convert(newStartValue, nameof(ChangeValues)), Convert(newEndValue, nameof(ChangeValues)), newDuration);

    public override Tweener From(bool isRelative = false) => From(endValue, true, isRelative);

    internal T1 GetValue() => getter != null ? getter() : throw new InvalidOperationException("the tween has no getter");

    internal void SetValue(T1 value)
    {
        if (setterValue == null) throw new InvalidOperationException("the tween has no setter");
        setterValue(value);
    }

    internal override bool FillSlot(ref TweenSlot slot) => plugin.FillSlot(this, ref slot);

    private protected override bool Startup()
    {
        if (TweenManager.IsTargetGone(engineTarget)) return false;
        if (!hasStartValue) startValue = plugin.ConvertToStartValue(this, GetValue());
        if (isRelative) plugin.SetRelativeEndValue(this);
        plugin.SetChangeValue(this);
        return true;
    }

    private protected override bool Apply(int prevLoop, float prevPosition, int loop, float cyclePosition, bool first)
    {
        if (TweenManager.IsTargetGone(engineTarget)) return false;
        int increments = loopType == LoopType.Incremental ? loop : 0;
        plugin.EvaluateAndApply(this, EasedProgress(loop, cyclePosition), increments);
        return true;
    }

    // Scripts hand numbers over as doubles; the number kinds take any number.
    private static T2 Convert(object? value, string operation)
    {
        if (value is T2 typed) return typed;
        if (value is IConvertible number && number.GetTypeCode() is >= TypeCode.SByte and <= TypeCode.Decimal)
        {
            if (typeof(T2) == typeof(float)) return (T2)(object)number.ToSingle(CultureInfo.InvariantCulture);
            if (typeof(T2) == typeof(int)) return (T2)(object)number.ToInt32(CultureInfo.InvariantCulture);
        }
        string given = value == null ? "nil" : value.GetType().Name;
        throw new ArgumentException($"{operation}: a {given} value does not fit a tween of {typeof(T2).Name} values");
    }
}
