namespace Vask;

/// <summary>
/// A mahjong hand in internal codes (outside code + 10), with an optional wild code and whether one
/// wild tile is held to stand for any tile. The split operations sort the tiles in place.
/// </summary>
public sealed class MahjongHand
{
    private readonly List<int> tiles;
    private readonly HandExclusion exclusion;
    private int wild = -1;

    public MahjongHand() : this(new HandExclusion()) { }

    /// <summary>An empty hand with room for <paramref name="capacity"/> tiles.</summary>
    internal MahjongHand(int capacity)
    {
        exclusion = new HandExclusion();
        tiles = new List<int>(capacity);
    }

    private MahjongHand(HandExclusion exclusion)
    {
        this.exclusion = exclusion;
        tiles = [];
    }

    public IReadOnlyList<int> Tiles => tiles;

    /// <summary>The number of tiles; one lower than the tiles after a discard search put a wild tile back.</summary>
    public int Count { get; private set; }

    public bool JokerHeld { get; private set; }

    internal HandExclusion Exclusion => exclusion;

    public void AddTile(int c)
    {
        tiles.Add(c);
        Count = tiles.Count;
    }

    public void RemoveTile(int c)
    {
        tiles.Remove(c);
        Count = tiles.Count;
    }

    public void AddAll(MahjongHand other)
    {
        tiles.AddRange(other.tiles);
        tiles.Sort();
        Count = tiles.Count;
    }

    public MahjongHand Clone()
    {
        var copy = new MahjongHand(exclusion) { Count = Count, wild = wild, JokerHeld = JokerHeld };
        copy.tiles.AddRange(tiles);
        return copy;
    }

    public int CountOf(int c)
    {
        int n = 0;
        foreach (int t in tiles) if (t == c) n++;
        return n;
    }

    public void SetWild(int w)
    {
        wild = w;
        JokerHeld = w != -1 && tiles.Contains(w);
    }

    public int GetWild() => wild;

    public bool IsWild(int x) => x == wild;

    public MahjongHand Distinct()
    {
        var distinct = new MahjongHand(exclusion);
        foreach (int t in tiles)
            if (!distinct.tiles.Contains(t) && !exclusion.Excludes(t)) distinct.tiles.Add(t);
        distinct.Count = distinct.tiles.Count;
        distinct.SetWild(wild);
        return distinct;
    }

    public bool IsPair() => tiles[0] == tiles[1];

    public bool IsOpenBelow() => TileRules.IsOpenBelow(tiles[0], tiles[1]);

    public bool IsOpenAbove() => TileRules.IsOpenAbove(tiles[0], tiles[1]);

    public bool IsGap() => tiles[0] + 2 == tiles[1];

    public bool IsOpenBoth() => TileRules.IsOpenBoth(tiles[0], tiles[1]);

    public bool IsNear(int a, int b) => TileRules.IsNear(a, b);

    /// <summary>The tiles that make a pair or a run with the first tile (the second when the first is wild).</summary>
    public bool CollectNeighbours(List<int> list)
    {
        int t = tiles[0] == wild ? tiles[1] : tiles[0];
        if (IsTile(t - 1))
        {
            if (IsTile(t - 2)) list.Add(t - 2);
            list.Add(t - 1);
        }
        if (IsTile(t + 1))
        {
            if (IsTile(t + 2)) list.Add(t + 2);
            list.Add(t + 1);
        }
        list.Add(t);
        list.Remove(wild);
        return true;
    }

    public HandSplit SplitPairs()
    {
        tiles.Sort();
        var split = new HandSplit();
        foreach (int c in Distinct().tiles)
        {
            int held = CountOf(c);
            if (held >= 2) Take(split, false, c, c);
            if (JokerHeld && held == 1) Take(split, true, c);
        }
        return split;
    }

    public HandSplit SplitTriplets()
    {
        tiles.Sort();
        var split = new HandSplit();
        foreach (int c in Distinct().tiles)
        {
            if (c == wild) continue;
            int held = CountOf(c);
            // With three held the joker record takes all three: the joker then makes a four.
            if (JokerHeld && held >= 2) Take(split, true, held == 3 ? [c, c, c] : [c, c]);
            // Four equal tiles always leave as one group.
            if (held >= 3) Take(split, false, held == 4 ? [c, c, c, c] : [c, c, c]);
        }
        return split;
    }

    public HandSplit SplitSequences()
    {
        tiles.Sort();
        var split = new HandSplit();
        foreach (int c in Distinct().tiles)
        {
            if (JokerHeld && c == wild) continue;
            bool next = tiles.Contains(c + 1), afterNext = tiles.Contains(c + 2);
            if (next && afterNext) Take(split, false, c, c + 1, c + 2);
            if (!JokerHeld) continue;
            // The joker fills the middle when it can, else it extends the pair of neighbours.
            if (IsTile(c + 1) && afterNext) Take(split, true, c, c + 2);
            else if (next) Take(split, true, c, c + 1);
        }
        return split;
    }

    /// <summary>The tiles whose arrival completes this hand, one tile short of complete.</summary>
    public MahjongHand FindWaits(bool top)
    {
        exclusion.Clear();
        if (top && wild != -1) RemoveTile(wild);
        var got = new MahjongHand(exclusion);
        int n = Count;
        if (n == 2) TileRules.TwoTileWaits(tiles[0], tiles[1], got.tiles);
        else if (n == 1) TileRules.SingleWaits(tiles[0], wild, JokerHeld, got.tiles);
        else if (n >= 3)
        {
            tiles.Sort();
            HandSearch.FindWaits(tiles, n, wild, JokerHeld, got.tiles);
        }
        got.Count = got.tiles.Count;
        return got;
    }

    /// <summary>The tiles of this hand, one tile too many, whose discard leaves a hand that waits.</summary>
    public MahjongHand FindDiscards(bool reset)
    {
        if (reset) exclusion.Clear();
        var got = new MahjongHand(exclusion);
        if (CountOf(wild) > 2) return got;
        if (wild != -1 && tiles.Contains(wild))
        {
            RemoveTile(wild);
            if (CountOf(wild) == 1)
            {
                // Two wild tiles: one stands as a plain tile, the caller checks the rest; the count stays lower.
                tiles.Add(wild);
                got.AddTile(wild);
                return got;
            }
        }
        int n = Count;
        if (n == 2)
        {
            got.AddTile(tiles[0]);
            got.AddTile(tiles[1]);
        }
        else if (n == 1)
        {
            if (JokerHeld)
            {
                // The joker pairs with the last tile: that tile is never a discard anywhere in this search.
                exclusion.Active = true;
                exclusion.Codes.Add(tiles[0]);
                if (tiles[0] != wild) got.AddTile(wild);
                return got;
            }
        }
        else if (n == 3)
        {
            var pairs = SplitPairs();
            for (int i = 0; i < pairs.Count; i++) got.AddAll(pairs.Rest[i].FindDiscards(false));
            if (pairs.Count == 0 || !JokerHeld) TileRules.CollectNear(tiles[0], tiles[1], tiles[2], got.tiles);
            got.Count = got.tiles.Count;
        }
        else if (n >= 4)
        {
            tiles.Sort();
            HandSearch.FindDiscards(tiles, n, wild, JokerHeld, exclusion, got.tiles);
            got.Count = got.tiles.Count;
            return got;
        }
        return got.Distinct();
    }

    private static bool IsTile(int c) => TileRules.IsTile(c);

    /// <summary>Adds the record that takes these codes from a copy of this hand, with the joker when asked.</summary>
    private void Take(HandSplit split, bool useJoker, params int[] codes)
    {
        var taken = new MahjongHand(exclusion);
        var rest = Clone();
        foreach (int c in codes)
        {
            taken.AddTile(c);
            rest.RemoveTile(c);
        }
        if (useJoker) rest.UseJoker();
        split.Add(taken, rest);
    }

    private void UseJoker()
    {
        wild = -1;
        JokerHeld = false;
    }
}
