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
        Parallel.For(0, slots.Length, new ParallelOptions { MaxDegreeOfParallelism = slots.Length }, t =>
            slots[t] = glyphs.Select(cache.Get).ToArray());
        for (int i = 0; i < glyphs.Length; i++) Assert.All(slots, s => Assert.Equal(slots[0][i], s[i]));
        var drawn = slots[0].Where(s => !s.empty).Select(s => (s.atlas, s.x, s.y)).ToArray();
        Assert.NotEmpty(drawn);
        Assert.Equal(drawn.Length, drawn.Distinct().Count());
    }
}
