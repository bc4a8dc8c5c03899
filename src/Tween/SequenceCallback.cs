namespace VaskTween;

/// <summary>A callback placed at one time of a sequence.</summary>
internal sealed class SequenceCallback : Sequentiable
{
    internal readonly TweenCallback callback;

    internal SequenceCallback(float atPosition, TweenCallback callback)
    {
        sequencedPosition = atPosition;
        sequencedEndPosition = atPosition;
        this.callback = callback;
    }
}
