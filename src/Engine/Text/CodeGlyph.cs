namespace VaskEngine;

/// <summary>One glyph of a glyph code's run, with its advance and offset in font units.</summary>
internal readonly record struct CodeGlyph(uint glyph, int advance, int x, int y);
