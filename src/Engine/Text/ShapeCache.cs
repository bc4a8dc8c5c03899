using System.Numerics;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace VaskEngine;

/// <summary>
/// Shaped runs of one face, in font units, keyed by the run's text and the few characters around it
/// that the shaper reads as context (so an Arabic letter joined to a neighbour in another run is not
/// served the isolated form) and its direction. Labels repeat the same words and numbers, so most runs are shaped once.
/// Hits are read without the lock from an open-addressed table whose entries never change once
/// published; shaping and adding take the lock, so each run is shaped once.
/// </summary>
internal sealed class ShapeCache
{
    // The code points before and after a run that the shaper keeps as context.
    private const int Context = 5;
    // Longer runs are rare, cost little next to their own layout, and would make long keys.
    private const int MaxRun = 128;
    private const int MaxEntries = 16384;
    // The table doubles as it fills and stays at most half full, so probes stay short.
    private const int FirstSlots = 64;

    private readonly HarfBuzzSharp.Font shaper;
    private readonly Lock gate = new();
    // Replaced whole when grown or cleared, so a reader still probing the old table finds only whole
    // entries. An entry's hash is written last and is never 0, so a slot with a hash is complete.
    private volatile Slot[] table = new Slot[FirstSlots];
    private int count;

    public ShapeCache(HarfBuzzSharp.Font shaper) => this.shaper = shaper;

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
        // The run's place in the window, its length and its direction, so equal windows with different runs differ.
        int place = (start - from) | count << 8 | (rightToLeft ? 1 << 16 : 0);
        var window = text[from..to];
        int hash = Hash(place, window);
        var hit = Find(table, hash, place, window);
        if (hit != null) return hit;
        lock (gate)
        {
            var slots = table;
            hit = Find(slots, hash, place, window);
            if (hit != null) return hit;
            var run = Run(buffer, text, start, count, rightToLeft);
            if (this.count >= MaxEntries)
            {
                table = slots = new Slot[FirstSlots];
                this.count = 0;
            }
            else if ((this.count + 1) * 2 > slots.Length)
            {
                var grown = new Slot[slots.Length * 2];
                foreach (var slot in slots)
                    if (slot.hash != 0) grown[FreeSlot(grown, slot.hash)] = slot;
                table = slots = grown;
            }
            ref var free = ref slots[FreeSlot(slots, hash)];
            free.place = place;
            free.window = window.ToString();
            free.run = run;
            Volatile.Write(ref free.hash, hash);
            this.count++;
            return run;
        }
    }

    private static int FreeSlot(Slot[] slots, int hash)
    {
        int mask = slots.Length - 1, i = hash & mask;
        while (slots[i].hash != 0) i = (i + 1) & mask;
        return i;
    }

    private static ShapedRun? Find(Slot[] slots, int hash, int place, ReadOnlySpan<char> window)
    {
        for (int mask = slots.Length - 1, i = hash & mask; ; i = (i + 1) & mask)
        {
            ref readonly var slot = ref slots[i];
            int found = Volatile.Read(in slot.hash);
            if (found == 0) return null;
            if (found == hash && slot.place == place && window.SequenceEqual(slot.window)) return slot.run;
        }
    }

    private static int Hash(int place, ReadOnlySpan<char> window)
    {
        uint h = (uint)place * 0x9E3779B1u;
        var pairs = MemoryMarshal.Cast<char, uint>(window);
        foreach (uint pair in pairs) h = BitOperations.RotateLeft(h ^ pair, 5) * 0x9E3779B1u;
        if ((window.Length & 1) == 1) h = BitOperations.RotateLeft(h ^ window[^1], 5) * 0x9E3779B1u;
        h ^= h >> 15;
        return h == 0 ? 1 : (int)h;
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

    private struct Slot
    {
        public int hash, place;
        public string window;
        public ShapedRun run;
    }
}
