namespace VaskTween;

/// <summary>
/// A tween of one value through a getter and a setter. The untyped operations take values of any type and
/// fail with a clear message when the value does not fit the tween's kind.
/// </summary>
public abstract class Tweener : Tween
{
    private protected Tweener()
    {
    }

    public abstract Tweener ChangeStartValue(object newStartValue, float newDuration = -1f);

    public abstract Tweener ChangeEndValue(object newEndValue, bool snapStartValue);

    public abstract Tweener ChangeEndValue(object newEndValue, float newDuration = -1f, bool snapStartValue = false);

    public abstract Tweener ChangeValues(object newStartValue, object newEndValue, float newDuration = -1f);

    /// <summary>Turns the tween around: the current value becomes the end, the end value the start (added to the current one when relative).</summary>
    public abstract Tweener From(bool isRelative = false);
}
