namespace VaskEngine;

/// <summary>A call to a method of the animated object at a time of a state, with an optional argument.</summary>
[Serializable]
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
}
