namespace VaskEngine;

/// <summary>Whether SendMessage reports an error when no component has the method.</summary>
public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}
