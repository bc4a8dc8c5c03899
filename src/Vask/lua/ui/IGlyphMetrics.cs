using VaskEngine;

namespace Vask;

/// <summary>How wide a text control draws single characters, for breaking lines by hand.</summary>
public interface IGlyphMetrics
{
    /// <summary>Gets the glyphs of the characters ready in the control's font and size before they are measured.</summary>
    void Prepare(Text text, string characters);

    /// <summary>The advance of one character in the control's font and size; 0 when no face has it.</summary>
    int Advance(Text text, char c);
}
