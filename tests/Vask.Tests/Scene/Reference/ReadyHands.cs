namespace Vask.Tests.Scene.Reference;

/// <summary>Seeded hands over four suits of nine ranks (outside codes), at most four of a tile.</summary>
internal static class ReadyHands
{
    private const int Suits = 4;

    /// <summary>A complete hand of four melds and a pair less one tile, in shuffled order.</summary>
    public static int[] Ready13(Random random)
    {
        var counts = new int[Suits * 10];
        var hand = new List<int>();
        while (hand.Count < 12)
        {
            int suit = random.Next(Suits), rank = random.Next(1, 10);
            int[] meld = random.Next(2) == 0 || rank > 7 ? [rank, rank, rank] : [rank, rank + 1, rank + 2];
            if (meld.Any(r => counts[suit * 10 + r] + meld.Count(x => x == r) > 4)) continue;
            foreach (int r in meld) Take(counts, hand, suit * 10 + r);
        }
        while (true)
        {
            int pair = Code(random);
            if (counts[pair] > 2) continue;
            Take(counts, hand, pair);
            Take(counts, hand, pair);
            break;
        }
        hand.RemoveAt(random.Next(hand.Count));
        return Shuffle(random, hand);
    }

    /// <summary>The hand with one more tile, kept within four of a tile.</summary>
    public static int[] PlusOne(Random random, int[] hand)
    {
        while (true)
        {
            int code = Code(random);
            if (hand.Count(c => c == code) < 4) return Shuffle(random, [.. hand, code]);
        }
    }

    /// <summary>Any tiles, ready or not.</summary>
    public static int[] AnyHand(Random random, int size)
    {
        var counts = new int[Suits * 10];
        var hand = new List<int>();
        while (hand.Count < size)
        {
            int code = Code(random);
            if (counts[code] < 4) Take(counts, hand, code);
        }
        return [.. hand];
    }

    /// <summary>A wild code the hand holds exactly once (a held joker), or any code when it holds none once.</summary>
    public static int HeldOnce(Random random, int[] hand)
    {
        var once = hand.Where(c => hand.Count(x => x == c) == 1).ToArray();
        return once.Length > 0 ? once[random.Next(once.Length)] : Code(random);
    }

    /// <summary>A wild code the hand does not hold.</summary>
    public static int NotHeld(Random random, int[] hand)
    {
        while (true)
        {
            int code = Code(random);
            if (!hand.Contains(code)) return code;
        }
    }

    private static int Code(Random random) => random.Next(Suits) * 10 + random.Next(1, 10);

    private static void Take(int[] counts, List<int> hand, int code)
    {
        counts[code]++;
        hand.Add(code);
    }

    private static int[] Shuffle(Random random, List<int> hand)
    {
        var shuffled = hand.ToArray();
        random.Shuffle(shuffled);
        return shuffled;
    }
}
