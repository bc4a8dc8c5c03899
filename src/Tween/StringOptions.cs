namespace VaskTween;

/// <summary>Settings of a text-typing tween.</summary>
public struct StringOptions
{
    /// <summary>Rich-text tags are copied whole and do not count as typed characters.</summary>
    public bool richTextEnabled;

    public ScrambleMode scrambleMode;

    /// <summary>The characters of <see cref="ScrambleMode.Custom"/>.</summary>
    public string? scrambleChars;
}
