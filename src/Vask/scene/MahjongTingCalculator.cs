using System.Diagnostics;

namespace Vask;

/// <summary>
/// Ready-hand searches over outside tile codes (rank + 10 × suit): the tiles that complete a hand one
/// short, and the discards that leave a hand waiting, with an optional wild tile (0 = none).
/// </summary>
public static class MahjongTingCalculator
{
    private const string TimeLinePrefix = "____________________________";
    private const string TimeLineSuffix = "ms time!!!";
    private const int InternalOffset = 10;

    // The lines of searches under 100 ms, made once: nearly every search writes one of these.
    private static readonly string[] shortTimeLines = [.. Enumerable.Range(0, 100).Select(ms => TimeLinePrefix + ms + TimeLineSuffix)];

    public static List<int> FindWaits(List<int> codes, int wild) => [.. FindWaits(codes.ToArray(), wild)];

    public static int[] FindWaits(int[] codes, int wild)
    {
        long started = StartTiming();
        var hand = Build(codes, wild);
        if (hand.CountOf(hand.GetWild()) >= 2) return [];
        var waits = hand.FindWaits(true).Tiles;
        int kept = 0;
        foreach (int t in waits)
            if (TileRules.IsTile(t)) kept++;
        var result = new int[kept];
        kept = 0;
        foreach (int t in waits)
            if (TileRules.IsTile(t)) result[kept++] = t - InternalOffset;
        if (wild != 0)
        {
            if (codes.Contains(wild)) IntArrayUtil.RemoveFirst(ref result, wild);
            // Drawing the wild tile itself then completes the hand as well.
            else if (result.Length > 0 && !result.Contains(wild)) IntArrayUtil.Append(ref result, wild);
        }
        LogTimeSince(started);
        return result;
    }

    public static int[] FindDiscards(int[] codes, int wild)
    {
        var hand = Build(codes, wild);
        var found = hand.FindDiscards(true);
        int internalWild = hand.GetWild();
        if (wild != 0 && found.Count == 1 && found.Tiles[0] == internalWild && !StandsWithoutWild(hand, internalWild)) return [];
        if (found.Count == 0) return [];
        var result = new List<int>(found.Count + 1);
        foreach (int t in found.Tiles) result.Add(t - InternalOffset);
        var withoutWild = codes.ToList();
        if (wild != 0) withoutWild.Remove(wild);
        bool waits = FindWaits(withoutWild.ToArray(), wild).Length > 0;
        // Discarding the wild tile as well: the hand without it then waits too.
        if (wild != 0 && waits && !result.Contains(wild) && codes.Contains(wild)) result.Add(wild);
        return [.. result];
    }

    internal static long StartTiming() => Stopwatch.GetTimestamp();

    /// <summary>Writes the timing line of one wait search begun at <paramref name="started"/> (from <see cref="StartTiming"/>).</summary>
    internal static void LogTimeSince(long started)
    {
        long ms = Stopwatch.GetElapsedTime(started).Ticks / TimeSpan.TicksPerMillisecond;
        IntArrayUtil.Log(ms < shortTimeLines.Length ? shortTimeLines[ms] : TimeLinePrefix + ms + TimeLineSuffix);
    }

    private static MahjongHand Build(int[] codes, int wild)
    {
        var hand = new MahjongHand(codes.Length);
        foreach (int code in codes) hand.AddTile(code + InternalOffset);
        if (wild != 0) hand.SetWild(wild + InternalOffset);
        return hand;
    }

    /// <summary>
    /// With two wild tiles the discard search answers the wild code alone: it holds when the hand, one
    /// wild tile taken out and the other counted as a plain tile, waits on something.
    /// </summary>
    private static bool StandsWithoutWild(MahjongHand hand, int internalWild)
    {
        var plain = new MahjongHand();
        bool skipped = false;
        foreach (int t in hand.Tiles)
        {
            if (!skipped && t == internalWild)
            {
                skipped = true;
                continue;
            }
            plain.AddTile(t);
        }
        return plain.FindWaits(true).Count > 0;
    }
}
