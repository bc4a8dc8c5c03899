namespace VaskEngine;

/// <summary>One state of an animator: its name, its length in seconds, whether it loops, and its events.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public float length = 1f;
    public bool loop = true;
    public List<AnimationEvent> events = new();
}
