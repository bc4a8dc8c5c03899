namespace Vask;

/// <summary>Two numbers of a stored scene layout.</summary>
public sealed class SceneIntPair
{
    public int first;
    public int second;
}
