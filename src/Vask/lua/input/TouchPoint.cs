namespace VaskInput;

/// <summary>One finger of a multi-touch frame: its place in the engine's touch list and its screen position.</summary>
public sealed class TouchPoint
{
    public TouchPoint(int index, float x, float y)
    {
        this.index = index;
        this.x = x;
        this.y = y;
    }

    public int index { get; }

    public float x { get; }

    public float y { get; }
}
