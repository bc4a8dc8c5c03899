namespace VaskEngine;

/// <summary>A converter row as the glyph-code font reads it: the logical text and the codes it became.</summary>
public readonly record struct GlyphCodeRow(string from, string to);
