/*
 * Searches a hand by peeling groups off it: the split methods pair each taken group with the hand
 * that remains, and FindWaits and FindDiscards recurse on those remainders and merge the answers,
 * until few enough tiles are left to judge directly. Tiles must be added before SetWild, which
 * works out JokerHeld from them. Distinct, used by the splits and on most results, also applies
 * the exclusion that a discard search can leave behind, so the order of searches on a thread
 * affects their answers.
 */
namespace Vask.Tests.Scene.Reference;

/// <summary>
/// The hand and its two recursive searches written plainly, a new hand per record and no memory of
/// earlier answers: the reference the shipped searches must equal. The exclusion state is class-wide
/// as in a single-threaded host, kept per thread so tests may run side by side.
/// </summary>
internal sealed class ReferenceHand
{
    [ThreadStatic] private static bool excluding;
    [ThreadStatic] private static List<int>? excludedCodes;

    public List<int> Tiles = [];
    /// <summary>
    /// Picks the branch in both searches and may be one lower than Tiles.Count after a discard
    /// search with two wild tiles.
    /// </summary>
    public int Count;
    public int Wild = -1;
    /// <summary>
    /// Stays true when a search removes the wild tile from Tiles, which is how the joker remains
    /// available; Record clears it once the joker is spent.
    /// </summary>
    public bool JokerHeld;

    /// <summary>
    /// Created on first use per thread, since an initializer on a ThreadStatic field would run for
    /// one thread only.
    /// </summary>
    private static List<int> Excluded => excludedCodes ??= [];

    /// <summary>
    /// Codes ending in 0 lie between suits and are not tiles.
    /// </summary>
    private static bool IsTile(int c) => c % 10 != 0;

    public void AddTile(int c)
    {
        Tiles.Add(c);
        Count = Tiles.Count;
    }

    public void RemoveTile(int c)
    {
        Tiles.Remove(c);
        Count = Tiles.Count;
    }

    public void AddAll(ReferenceHand other)
    {
        Tiles.AddRange(other.Tiles);
        Tiles.Sort();
        Count = Tiles.Count;
    }

    public ReferenceHand Clone() => new() { Tiles = [.. Tiles], Count = Count, Wild = Wild, JokerHeld = JokerHeld };

    public int CountOf(int c) => Tiles.Count(t => t == c);

    public void SetWild(int w)
    {
        Wild = w;
        JokerHeld = w != -1 && Tiles.Contains(w);
    }

    public ReferenceHand Distinct()
    {
        var d = new ReferenceHand();
        foreach (int t in Tiles)
            if (!d.Tiles.Contains(t) && !(excluding && Excluded.Contains(t))) d.Tiles.Add(t);
        d.Count = d.Tiles.Count;
        // Recomputes JokerHeld from the distinct tiles, so it is false here once the wild tile has
        // been taken out. The splits therefore read their own JokerHeld, not this one.
        d.SetWild(Wild);
        return d;
    }

    /// <summary>
    /// The tens digit must match: 11 and 13 are near, 19 and 21 are not.
    /// </summary>
    private static bool IsNear(int a, int b) => Math.Abs(a - b) <= 2 && a / 10 == b / 10;

    public List<(ReferenceHand Taken, ReferenceHand Remainder)> SplitPairs()
    {
        // Sorts this hand in place, which the three-tile case of FindDiscards relies on when it
        // indexes Tiles afterwards. Unlike the other splits, this one lets the wild code itself be
        // a value.
        Tiles.Sort();
        var split = new List<(ReferenceHand, ReferenceHand)>();
        foreach (int c in Distinct().Tiles)
        {
            if (CountOf(c) >= 2) Record(split, false, c, c);
            if (JokerHeld && CountOf(c) == 1) Record(split, true, c);
        }
        return split;
    }

    public List<(ReferenceHand Taken, ReferenceHand Remainder)> SplitTriplets()
    {
        Tiles.Sort();
        var split = new List<(ReferenceHand, ReferenceHand)>();
        foreach (int c in Distinct().Tiles)
        {
            if (c == Wild) continue;
            // Three held go together with the joker, but four held give up only two, leaving two
            // behind; the next block then also records all four as one group.
            if (JokerHeld && CountOf(c) >= 2)
            {
                if (CountOf(c) == 3) Record(split, true, c, c, c);
                else Record(split, true, c, c);
            }
            if (CountOf(c) >= 3)
            {
                if (CountOf(c) == 4) Record(split, false, c, c, c, c);
                else Record(split, false, c, c, c);
            }
        }
        return split;
    }

    public List<(ReferenceHand Taken, ReferenceHand Remainder)> SplitSequences()
    {
        Tiles.Sort();
        var split = new List<(ReferenceHand, ReferenceHand)>();
        foreach (int c in Distinct().Tiles)
        {
            if (!JokerHeld)
            {
                if (CountOf(c + 1) > 0 && CountOf(c + 2) > 0) Record(split, false, c, c + 1, c + 2);
                continue;
            }
            if (c == Wild) continue;
            if (CountOf(c + 1) > 0 && CountOf(c + 2) > 0) Record(split, false, c, c + 1, c + 2);
            // The joker fills the middle even when that tile is held: 11, 12, 13 gives both
            // 11,12,13 and 11,13 with the joker. Only when this fails does it join neighbours such
            // as 12,13.
            if (IsTile(c + 1) && CountOf(c + 2) > 0) Record(split, true, c, c + 2);
            else if (CountOf(c + 1) > 0) Record(split, true, c, c + 1);
        }
        return split;
    }

    public ReferenceHand FindWaits(bool top)
    {
        excluding = false;
        Excluded.Clear();
        // Takes one wild tile out while JokerHeld stays true. With none held, this still resets
        // Count to the list's length.
        if (top && Wild != -1) RemoveTile(Wild);
        var got = new ReferenceHand();
        int n = Count;
        if (n == 3 || n == 4)
        {
            foreach (var (_, rest) in SplitSequences()) got.AddAll(rest.FindWaits(false));
            foreach (var (_, rest) in SplitTriplets()) got.AddAll(rest.FindWaits(false));
            foreach (var (_, rest) in SplitPairs()) got.AddAll(rest.FindWaits(false));
            return got.Distinct();
        }
        if (n == 2)
        {
            // Compares the tiles in the order they stand, sorted only if a split came before. 12,
            // 13 yields 11 and 14 from the single checks and both again from the combined one, so
            // the result is 11, 14, 11, 14; 13, 12 yields nothing.
            int t0 = Tiles[0], t1 = Tiles[1];
            if (t0 == t1) got.AddTile(t0);
            if (t0 + 1 == t1 && IsTile(t0 - 1)) got.AddTile(t0 - 1);
            if (t0 + 1 == t1 && IsTile(t0 + 2)) got.AddTile(t0 + 2);
            if (t0 + 2 == t1) got.AddTile(t0 + 1);
            if (t0 + 1 == t1 && IsTile(t0 - 1) && IsTile(t0 + 2))
            {
                got.AddTile(t0 - 1);
                got.AddTile(t0 + 2);
            }
            return got;
        }
        if (n == 1)
        {
            int t = Tiles[0];
            if (t == Wild) return got;
            // The joker can pair the tile or form a run with it, so ranks up to two away also
            // wait: 15 gives 14, 16, 13, 17, then 15 itself. This order reaches the caller when
            // the search starts with one tile.
            if (JokerHeld)
            {
                int rank = t % 10;
                if (rank == 1)
                {
                    got.AddTile(t + 1);
                    got.AddTile(t + 2);
                }
                else if (rank == 9)
                {
                    got.AddTile(t - 1);
                    got.AddTile(t - 2);
                }
                else if (rank >= 2 && rank <= 8)
                {
                    got.AddTile(t - 1);
                    got.AddTile(t + 1);
                    if (IsTile(t - 2)) got.AddTile(t - 2);
                    if (IsTile(t + 2)) got.AddTile(t + 2);
                }
            }
            got.AddTile(t);
            return got;
        }
        if (n >= 5)
        {
            // Pairs are not split off at this size; they wait until three or four tiles remain.
            foreach (var (_, rest) in SplitSequences()) got.AddAll(rest.FindWaits(false));
            foreach (var (_, rest) in SplitTriplets()) got.AddAll(rest.FindWaits(false));
            return got.Distinct();
        }
        return got;
    }

    public ReferenceHand FindDiscards(bool reset)
    {
        if (reset)
        {
            excluding = false;
            Excluded.Clear();
        }
        var got = new ReferenceHand();
        if (CountOf(Wild) > 2) return got;
        if (Wild != -1 && Tiles.Contains(Wild))
        {
            RemoveTile(Wild);
            if (CountOf(Wild) == 1)
            {
                // Added straight to the list so that Count stays one lower: 35, 11, 35, 12 with
                // wild 35 ends as 11, 35, 12, 35 with Count 3.
                Tiles.Add(Wild);
                got.AddTile(Wild);
                return got;
            }
        }
        int n = Count;
        if (n == 2)
        {
            got.AddTile(Tiles[0]);
            got.AddTile(Tiles[1]);
        }
        else if (n == 1)
        {
            if (JokerHeld)
            {
                // From here on Distinct omits this code for all hands on the thread, until a
                // discard search with reset or any wait search clears it.
                excluding = true;
                Excluded.Add(Tiles[0]);
                if (Tiles[0] != Wild) got.AddTile(Wild);
                return got;
            }
        }
        else if (n == 3)
        {
            var pairs = SplitPairs();
            foreach (var (_, rest) in pairs) got.AddAll(rest.FindDiscards(false));
            // The one change to the rule as first written: without the joker the near rule also
            // follows pair records, else a discard beside a pair is missed.
            if (pairs.Count == 0 || !JokerHeld)
            {
                // Two near tiles can wait as they are, so the third is the discard: 12, 13, 25
                // gives 25.
                if (IsNear(Tiles[0], Tiles[1])) got.AddTile(Tiles[2]);
                if (IsNear(Tiles[0], Tiles[2])) got.AddTile(Tiles[1]);
                if (IsNear(Tiles[1], Tiles[2])) got.AddTile(Tiles[0]);
            }
        }
        n = Count;
        if (n == 4 || n == 5)
        {
            foreach (var (_, rest) in SplitTriplets()) got.AddAll(rest.FindDiscards(false));
            foreach (var (_, rest) in SplitSequences()) got.AddAll(rest.FindDiscards(false));
            foreach (var (_, rest) in SplitPairs()) got.AddAll(rest.FindDiscards(false));
        }
        else if (n >= 6)
        {
            // Each split is made only after the recursion before it has finished, so an exclusion
            // set under a triplet already narrows the sequences. Swapping these loops could change
            // the answer.
            foreach (var (_, rest) in SplitTriplets()) got.AddAll(rest.FindDiscards(false));
            foreach (var (_, rest) in SplitSequences()) got.AddAll(rest.FindDiscards(false));
        }
        return got.Distinct();
    }

    // One record: the codes move from a copy of this hand to the taken group; the joker may go with them.
    private void Record(List<(ReferenceHand, ReferenceHand)> split, bool useJoker, params int[] codes)
    {
        var taken = new ReferenceHand();
        // The remainder gets its own copy of the list, so records made from one hand do not
        // disturb each other.
        var rest = Clone();
        foreach (int c in codes)
        {
            taken.AddTile(c);
            rest.RemoveTile(c);
        }
        if (useJoker)
        {
            // Clearing the wild as well makes any wild tile still in the remainder count as a
            // plain one.
            rest.Wild = -1;
            rest.JokerHeld = false;
        }
        split.Add((taken, rest));
    }
}
