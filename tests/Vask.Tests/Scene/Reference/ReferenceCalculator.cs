/*
 * Moves outside codes up by ten into ReferenceHand codes, runs the hand's searches and moves the
 * answers back down. The rules for a wild held, absent or doubled are applied around those
 * searches, with wild 0 meaning none. FindDiscards ends by calling FindWaits on the hand less one
 * wild, which is why a discard search with an answer also writes a timing line.
 */
namespace Vask.Tests.Scene.Reference;

/// <summary>The two entries over outside codes, written plainly over <see cref="ReferenceHand"/>.</summary>
internal static class ReferenceCalculator
{
    public static int[] FindWaits(int[] codes, int wild)
    {
        long started = MahjongTingCalculator.StartTiming();
        var hand = Build(codes, wild);
        if (hand.CountOf(hand.Wild) >= 2) return [];
        var result = new List<int>();
        foreach (int t in hand.FindWaits(true).Tiles)
            if (t % 10 != 0) result.Add(t - 10);
        // A held wild is dropped from the waits; one not held joins them only when something else
        // already completes the hand.
        if (wild != 0 && codes.Contains(wild)) result.Remove(wild);
        else if (wild != 0 && result.Count > 0 && !result.Contains(wild)) result.Add(wild);
        MahjongTingCalculator.LogTimeSince(started);
        return [.. result];
    }

    public static int[] FindDiscards(int[] codes, int wild)
    {
        var hand = Build(codes, wild);
        var found = hand.FindDiscards(true);
        if (wild != 0 && found.Tiles.Count == 1 && found.Tiles[0] == hand.Wild)
        {
            // The second hand has no wild set, so its remaining wild tile counts as a plain one.
            var second = new ReferenceHand { Tiles = [.. hand.Tiles] };
            second.Tiles.Remove(hand.Wild);
            second.Count = second.Tiles.Count;
            if (second.FindWaits(true).Tiles.Count == 0) found = new ReferenceHand();
        }
        var result = found.Tiles.Select(t => t - 10).ToList();
        if (result.Count == 0) return [];
        var rest = codes.ToList();
        if (wild != 0) rest.Remove(wild);
        var waits = FindWaits([.. rest], wild);
        if (wild != 0 && waits.Length > 0 && !result.Contains(wild) && codes.Contains(wild)) result.Add(wild);
        return [.. result];
    }

    private static ReferenceHand Build(int[] codes, int wild)
    {
        var hand = new ReferenceHand();
        foreach (int code in codes) hand.AddTile(code + 10);
        if (wild != 0) hand.SetWild(wild + 10);
        return hand;
    }
}
