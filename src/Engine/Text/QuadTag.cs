namespace VaskEngine;

/// <summary>A &lt;quad&gt; placeholder: its character slot in the plain text, its height and width ratio.</summary>
internal readonly record struct QuadTag(int charIndex, float size, float width);
