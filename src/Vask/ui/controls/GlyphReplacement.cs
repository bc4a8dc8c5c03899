namespace Vask;

/// <summary>One row of a glyph table: every occurrence of <see cref="from"/> becomes <see cref="to"/>.</summary>
public readonly record struct GlyphReplacement(string from, string to);
