namespace VaskTween;

/// <summary>Settings of a colour tween.</summary>
public struct ColorOptions
{
    /// <summary>Only the alpha changes; red, green and blue keep what the target has.</summary>
    public bool alphaOnly;
}
