namespace Vask.Tests.Scene.Reference;

/// <summary>
/// The usual fast answer to the same questions for plain hands (ranks 1 to 9, no wild): each suit's
/// nine counts, packed in base 5, index a table that says whether the suit splits into melds alone or
/// into melds and one pair. A hand is complete when every suit passes with exactly one pair.
/// </summary>
internal static class CountTableSearch
{
    private const int Ranks = 9;
    private const byte MeldsOnly = 1;
    private const byte MeldsAndPair = 2;
    // A suit of a 14-tile hand holds at most four melds.
    private const int MaxMelds = 4;
    private static readonly int[] Power = [1, 5, 25, 125, 625, 3125, 15625, 78125, 390625, 1953125];
    private static readonly Lazy<byte[]> table = new(Build);

    /// <summary>Builds the tables once, outside any timed work.</summary>
    public static void Prepare() => _ = table.Value;

    public static int[] FindWaits(int[] codes)
    {
        var keys = Keys(codes);
        var waits = new List<int>();
        for (int suit = 0; suit < keys.Length; suit++)
            for (int rank = 1; rank <= Ranks; rank++)
                if (CountAt(keys[suit], rank) < 4 && Completes(keys, suit, rank)) waits.Add(suit * 10 + rank);
        return [.. waits];
    }

    public static int[] FindDiscards(int[] codes)
    {
        var keys = Keys(codes);
        var discards = new List<int>();
        for (int suit = 0; suit < keys.Length; suit++)
            for (int rank = 1; rank <= Ranks; rank++)
            {
                if (CountAt(keys[suit], rank) == 0) continue;
                keys[suit] -= Power[rank - 1];
                if (HasWait(keys)) discards.Add(suit * 10 + rank);
                keys[suit] += Power[rank - 1];
            }
        return [.. discards];
    }

    private static bool HasWait(int[] keys)
    {
        for (int suit = 0; suit < keys.Length; suit++)
            for (int rank = 1; rank <= Ranks; rank++)
                if (CountAt(keys[suit], rank) < 4 && Completes(keys, suit, rank)) return true;
        return false;
    }

    private static bool Completes(int[] keys, int suit, int rank)
    {
        var t = table.Value;
        int pairs = 0;
        for (int s = 0; s < keys.Length; s++)
        {
            byte kind = t[s == suit ? keys[s] + Power[rank - 1] : keys[s]];
            if ((kind & MeldsOnly) != 0) continue;
            if ((kind & MeldsAndPair) == 0 || ++pairs > 1) return false;
        }
        return pairs == 1;
    }

    private static int CountAt(int key, int rank) => key / Power[rank - 1] % 5;

    private static int[] Keys(int[] codes)
    {
        int suits = 0;
        foreach (int c in codes) suits = Math.Max(suits, c / 10 + 1);
        var keys = new int[suits];
        foreach (int c in codes) keys[c / 10] += Power[c % 10 - 1];
        return keys;
    }

    private static byte[] Build()
    {
        var t = new byte[Power[Ranks]];
        var counts = new int[Ranks];
        AddMelds(t, counts, 0, MaxMelds, MeldsOnly);
        for (int r = 0; r < Ranks; r++)
        {
            counts[r] = 2;
            AddMelds(t, counts, 0, MaxMelds, MeldsAndPair);
            counts[r] = 0;
        }
        return t;
    }

    // Marks every count vector (at most four of a rank) that melds from the first one on build up.
    private static void AddMelds(byte[] t, int[] counts, int from, int left, byte kind)
    {
        int key = 0;
        for (int r = 0; r < Ranks; r++) key += counts[r] * Power[r];
        t[key] |= kind;
        if (left == 0) return;
        for (int m = from; m < 2 * Ranks; m++)
        {
            int r = m / 2;
            bool run = m % 2 == 1;
            if (run ? r + 2 >= Ranks || counts[r] == 4 || counts[r + 1] == 4 || counts[r + 2] == 4 : counts[r] > 1) continue;
            int step = run ? 1 : 0;
            counts[r]++; counts[r + step]++; counts[r + 2 * step]++;
            AddMelds(t, counts, m, left - 1, kind);
            counts[r]--; counts[r + step]--; counts[r + 2 * step]--;
        }
    }
}
