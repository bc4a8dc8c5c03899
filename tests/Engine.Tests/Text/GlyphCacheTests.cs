/*
 * Calls GlyphCache.Get for the same glyph ids from parallel workers sharing one cache, then checks
 * that every worker got equal slots and that no two slots with ink share a place in an atlas. The
 * tests ask for different sizes and styles.
 */
using VaskEngine;

namespace Engine.Tests.Text;

public class GlyphCacheTests
{
    [Fact]
    public void GlyphsDrawnFromManyThreadsAreDrawnOnce()
    {
        var face = FontLibrary.families[0].regular;
        var cache = GlyphCache.For(face, 37, bold: false, italic: false);
        uint[] glyphs = Enumerable.Range(1, 60).Select(g => (uint)g).ToArray();
        var slots = new GlyphSlot[8][];
        // Each worker writes only its own element of slots, so the results need no lock.
        Parallel.For(0, slots.Length, new ParallelOptions { MaxDegreeOfParallelism = slots.Length }, t =>
            slots[t] = glyphs.Select(cache.Get).ToArray());
        for (int i = 0; i < glyphs.Length; i++) Assert.All(slots, s => Assert.Equal(slots[0][i], s[i]));
        var drawn = slots[0].Where(s => !s.empty).Select(s => (s.atlas, s.x, s.y)).ToArray();
        Assert.NotEmpty(drawn);
        Assert.Equal(drawn.Length, drawn.Distinct().Count());
    }

    // Glyph ids spread over many blocks of the slot table, each drawn from many threads: a glyph
    // gets the same slot everywhere and is drawn once, and no two glyphs share a place in the atlas.
    [Fact]
    public void GlyphsAcrossTheSlotBlocksAreDrawnOnceEach()
    {
        var face = FontLibrary.families[0].regular;
        var cache = GlyphCache.For(face, 23, bold: false, italic: true);
        // Several ids sit on both sides of a multiple of 256, such as 255 and 256 or 2047 and
        // 2048.
        uint[] glyphs = [1, 2, 255, 256, 257, 511, 512, 700, 1023, 1024, 1500, 2047, 2048, 2600];
        var slots = new GlyphSlot[8][];
        // Glyphs are requested from the highest id down, then the results are turned back so that
        // index i matches glyphs[i].
        Parallel.For(0, slots.Length, new ParallelOptions { MaxDegreeOfParallelism = slots.Length }, t =>
            slots[t] = glyphs.Reverse().Select(cache.Get).Reverse().ToArray());
        for (int i = 0; i < glyphs.Length; i++) Assert.All(slots, s => Assert.Equal(slots[0][i], s[i]));
        for (int i = 0; i < glyphs.Length; i++) Assert.Equal(slots[0][i], cache.Get(glyphs[i]));
        var drawn = slots[0].Where(s => !s.empty).Select(s => (s.atlas, s.x, s.y)).ToArray();
        // Of the 14 ids at least 8 must have ink, or the uniqueness check would prove little.
        Assert.True(drawn.Length > glyphs.Length / 2);
        Assert.Equal(drawn.Length, drawn.Distinct().Count());
    }
}
