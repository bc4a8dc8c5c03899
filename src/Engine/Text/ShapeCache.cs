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
    // Replaced whole when grown or cleared, so a reader still probing the old table finds only whole entries.
    private volatile Table table = new(FirstSlots);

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
        var hit = table.Find(hash, place, window);
        if (hit != null) return hit;
        lock (gate)
        {
            var current = table;
            hit = current.Find(hash, place, window);
            if (hit != null) return hit;
            var run = Run(buffer, text, start, count, rightToLeft);
            if (current.count >= MaxEntries) table = current = new Table(FirstSlots);
            else if (current.count == current.entries.Length) table = current = current.Grown();
            current.Add(hash, new Entry(place, window.ToString(), run));
            return run;
        }
    }

    private static int Hash(int place, ReadOnlySpan<char> window)
    {
        uint h = (uint)place * 0x9E3779B1u;
        var pairs = MemoryMarshal.Cast<char, uint>(window);
        foreach (uint pair in pairs) h = BitOperations.RotateLeft(h ^ pair, 5) * 0x9E3779B1u;
        if ((window.Length & 1) == 1) h = BitOperations.RotateLeft(h ^ window[^1], 5) * 0x9E3779B1u;
        return (int)(h ^ h >> 15);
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

    private readonly record struct Entry(int place, string window, ShapedRun run);

    /// <summary>
    /// Open-addressed slots, at most half full, each 0 or an entry's hash and its index plus one; the
    /// entries in the order they were added, so a label's runs sit together. A slot is written only
    /// after its entry, in one store, so a reader that finds it finds the entry whole.
    /// </summary>
    private sealed class Table(int slotCount)
    {
        public readonly long[] slots = new long[slotCount];
        public readonly Entry[] entries = new Entry[slotCount / 2];
        public int count;

        public ShapedRun? Find(int hash, int place, ReadOnlySpan<char> window)
        {
            for (int mask = slots.Length - 1, i = hash & mask; ; i = (i + 1) & mask)
            {
                long slot = Volatile.Read(ref slots[i]);
                if (slot == 0) return null;
                if ((int)(slot >> 32) != hash) continue;
                ref readonly var entry = ref entries[(int)slot - 1];
                if (entry.place == place && window.SequenceEqual(entry.window)) return entry.run;
            }
        }

        public void Add(int hash, in Entry entry)
        {
            entries[count] = entry;
            Volatile.Write(ref slots[FreeSlot(hash)], (long)hash << 32 | (uint)(count + 1));
            count++;
        }

        public Table Grown()
        {
            var grown = new Table(slots.Length * 2) { count = count };
            entries.CopyTo(grown.entries, 0);
            foreach (long slot in slots)
                if (slot != 0) grown.slots[grown.FreeSlot((int)(slot >> 32))] = slot;
            return grown;
        }

        private int FreeSlot(int hash)
        {
            int mask = slots.Length - 1, i = hash & mask;
            while (slots[i] != 0) i = (i + 1) & mask;
            return i;
        }
    }
}
