using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace VaskEngine;

/// <summary>
/// Shaped runs of one face, in font units, keyed by the run's text and the few characters around it
/// that the shaper reads as context (so an Arabic letter joined to a neighbour in another run is not
/// served the isolated form) and its direction. Labels repeat the same words and numbers, so most runs are shaped once.
/// </summary>
internal sealed class ShapeCache
{
    // The code points before and after a run that the shaper keeps as context.
    private const int Context = 5;
    // Longer runs are rare, cost little next to their own layout, and would make long keys.
    private const int MaxRun = 128;
    private const int MaxEntries = 16384;

    private readonly HarfBuzzSharp.Font shaper;
    private readonly Dictionary<string, ShapedRun> runs = new();
    private readonly Dictionary<string, ShapedRun>.AlternateLookup<ReadOnlySpan<char>> lookup;
    private readonly char[] key = new char[2 + MaxRun + 4 * Context];
    private readonly Lock gate = new();

    public ShapeCache(HarfBuzzSharp.Font shaper)
    {
        this.shaper = shaper;
        lookup = runs.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>
    /// The glyphs of text[start..start + count], shaped left to right or as right-to-left Arabic script
    /// (then in display order, right to left); clusters count from start.
    /// </summary>
    public ShapedRun Shape(Buffer buffer, ReadOnlySpan<char> text, int start, int count, bool rightToLeft = false)
    {
        if (count > MaxRun) return Run(buffer, text, start, count, rightToLeft);
        int from = start, to = start + count;
        for (int n = 0; n < Context && from > 0; n++)
            from -= from > 1 && char.IsLowSurrogate(text[from - 1]) && char.IsHighSurrogate(text[from - 2]) ? 2 : 1;
        for (int n = 0; n < Context && to < text.Length; n++)
            to += to + 1 < text.Length && char.IsHighSurrogate(text[to]) && char.IsLowSurrogate(text[to + 1]) ? 2 : 1;
        lock (gate)
        {
            // The run's place in the window and its direction lead the key, so equal windows with
            // different runs differ.
            var k = key.AsSpan(0, 2 + to - from);
            k[0] = (char)((start - from) | (rightToLeft ? 0x8000 : 0));
            k[1] = (char)count;
            text[from..to].CopyTo(k[2..]);
            if (lookup.TryGetValue(k, out var hit)) return hit;
            var run = Run(buffer, text, start, count, rightToLeft);
            if (runs.Count >= MaxEntries) runs.Clear();
            runs.Add(new string(k), run);
            return run;
        }
    }

    private ShapedRun Run(Buffer buffer, ReadOnlySpan<char> text, int start, int count, bool rightToLeft)
    {
        buffer.ClearContents();
        buffer.AddUtf16(text, start, count);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        if (rightToLeft) buffer.Script = Script.Arabic;
        buffer.GuessSegmentProperties();
        shaper.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var run = new ShapedRun(infos.Length);
        for (int g = 0; g < infos.Length; g++)
        {
            run.glyphs[g] = new ShapedRun.Glyph(infos[g].Codepoint, (int)infos[g].Cluster - start,
                positions[g].XAdvance, positions[g].XOffset, positions[g].YOffset);
        }
        return run;
    }
}
