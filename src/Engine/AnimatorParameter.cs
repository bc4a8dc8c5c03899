namespace VaskEngine;

/// <summary>A named number an animator keeps; integers and floats share the table.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string name = "";
    public bool isInt;
    public float value;
}
