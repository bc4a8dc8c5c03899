namespace VaskTween;

/// <summary>Anything a sequence can hold: tweens and callbacks, placed on the sequence's timeline.</summary>
public abstract class Sequentiable
{
    internal float sequencedPosition;
    internal float sequencedEndPosition;

    private protected Sequentiable()
    {
    }
}
