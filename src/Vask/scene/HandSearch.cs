/*
 * Solves waits and discards for hands that hold a joker or a wild tile, carry exclusions or have a
 * run too large for the block search. The static entry points try BlockSearch first, then rent an
 * instance kept per thread, load the hand as counts per distinct code and recurse. Waits and
 * Discards choose by the number of tiles left; Sequences, Triplets and Pairs take a group out with
 * Take, recurse through Child and restore it with Put. All levels share held and key, which must
 * be back at their entry values when a level ends. The excluded bits are shared too but only grow
 * during a search, so the order of discard splits matters.
 */
using System.Runtime.InteropServices;

namespace Vask;

/// <summary>
/// The two recursive searches of <see cref="MahjongHand"/> run on tile counts instead of hand copies,
/// with the same records in the same order. Below the top a wait search depends only on the tiles
/// left and whether the joker is still held, and a discard search also on the codes excluded when it
/// starts (it answers the codes excluded when it ends), so each is searched once per call and looked up
/// after. Parts without a joker, exclusion or wild tile go to <see cref="BlockSearch"/>.
/// </summary>
internal sealed class HandSearch
{
    // Phase 0: the wild code and joker of the top hand; phase 1: after a record used the joker.
    private const int TopPhase = 0;
    private const int JokerUsed = 1;
    /// <summary>
    /// Keeps key below 2^62, so key * 2 + phase cannot overflow a ulong.
    /// </summary>
    private const ulong MaxStates = 1UL << 62;

    [ThreadStatic] private static HandSearch? spare;

    // Keyed by the counts and the phase (key * 2 + phase), and for discards the exclusion on entry.
    private readonly Dictionary<ulong, int[]> waitsSeen = [];
    /// <summary>
    /// A lookup has to repeat the search's side effect as well as its answer, hence the exclusion
    /// stored beside the found codes.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), (int[] Found, ulong ExcludedAfter)> discardsSeen = [];
    /// <summary>
    /// Each active recursion level needs its own result list, so lists are pooled rather than
    /// shared.
    /// </summary>
    private readonly Stack<List<int>> freeLists = new();
    private readonly List<int> tiles = [];

    /// <summary>
    /// Distinct codes in ascending order, as the binary search needs; the array stays fixed during
    /// a search while held drops, even to zero.
    /// </summary>
    private int[] codes = [];
    private int[] held = [];
    /// <summary>
    /// Mixed-radix weight of each code, giving every combination of counts its own key. Counts 2,
    /// 1, 3 get weights 1, 3, 6 and the full hand has key 2 + 3 + 18 = 23.
    /// </summary>
    private ulong[] place = [];
    private int[] plusOne = [];
    private int[] plusTwo = [];
    private int distinct;
    private ulong key;
    /// <summary>
    /// False when the combinations exceed MaxStates; the search then runs without lookups, since
    /// keys could collide.
    /// </summary>
    private bool keyed;
    private int topWild;
    private bool topJoker;
    /// <summary>
    /// Bit i stands for codes[i]; bit number distinct stands for the wild code when the hand does
    /// not contain it.
    /// </summary>
    private ulong excluded;

    /// <summary>Adds the sorted waits of the sorted tiles, whose search branches as a hand of <paramref name="count"/> tiles.</summary>
    public static void FindWaits(List<int> sorted, int count, int wild, bool joker, List<int> into)
    {
        // A refusal by BlockSearch comes before it adds anything, so the recursive search can
        // start with the same list.
        if (!joker && count == sorted.Count && !sorted.Contains(wild) && BlockSearch.Waits(CollectionsMarshal.AsSpan(sorted), into)) return;
        var search = Rent();
        search.Load(sorted, wild, joker);
        into.AddRange(search.Waits(count, sorted.Count, TopPhase));
        Return(search);
    }

    /// <summary>Adds the sorted discards of the sorted tiles and adds the codes the search excluded to <paramref name="exclusion"/>.</summary>
    public static void FindDiscards(List<int> sorted, int count, int wild, bool joker, HandExclusion exclusion, List<int> into)
    {
        bool noneExcluded = !exclusion.Active || exclusion.Codes.Count == 0;
        // Skipping the exclusion here loses nothing: only the branch that pairs a joker with the
        // last tile adds to it, and no joker is held.
        if (!joker && noneExcluded && count == sorted.Count && !sorted.Contains(wild)
            && BlockSearch.Discards(CollectionsMarshal.AsSpan(sorted), into)) return;
        var search = Rent();
        search.SearchDiscards(sorted, count, wild, joker, exclusion, into);
        Return(search);
    }

    private static HandSearch Rent()
    {
        // The spare is detached while in use. If a search throws, its half-changed instance is
        // never put back, and the next call builds a new one.
        var search = spare ?? new HandSearch();
        spare = null;
        return search;
    }

    private static void Return(HandSearch search)
    {
        // Keys depend on the codes and counts of the loaded hand, so results kept for one hand
        // would be wrong for the next.
        search.waitsSeen.Clear();
        search.discardsSeen.Clear();
        spare = search;
    }

    private void SearchDiscards(List<int> sorted, int count, int wild, bool joker, HandExclusion exclusion, List<int> into)
    {
        // Load comes first because it sets the codes that BitOf maps to bits, and it also resets
        // the exclusion.
        Load(sorted, wild, joker);
        // The exclusion is a bit per code of this hand, and one for the wild code.
        if (distinct >= 64) throw new NotSupportedException("a discard search with a wild tile handles at most 63 different tiles");
        excluded = 0;
        if (exclusion.Active)
            foreach (int code in exclusion.Codes)
            {
                // A code that is neither in the hand nor the wild code has no bit; it simply stays
                // in the caller's list.
                int bit = BitOf(code);
                if (bit >= 0) excluded |= 1UL << bit;
            }
        ulong before = excluded;
        into.AddRange(Discards(count, sorted.Count, TopPhase));
        // Reports only newly set bits, so codes the caller already had are not added twice.
        ulong added = excluded & ~before;
        if (added == 0) return;
        exclusion.Active = true;
        for (int bit = 0; bit < 64; bit++)
            if ((added >> bit & 1) != 0) exclusion.Codes.Add(bit < distinct ? codes[bit] : topWild);
    }

    private void Load(List<int> sorted, int wild, bool joker)
    {
        // Looking up the codes one and two above a tile must not wrap round the integer range.
        foreach (int t in sorted)
            if (t < int.MinValue + 2 || t > int.MaxValue - 2)
                throw new ArgumentOutOfRangeException(nameof(sorted), t, "a tile code two steps from the end of the integer range");
        var values = new List<int>();
        var counts = new List<int>();
        foreach (int t in sorted)
        {
            // Relies on sorted input: equal tiles must be adjacent to be counted together.
            if (values.Count > 0 && values[^1] == t) counts[^1]++;
            else
            {
                values.Add(t);
                counts.Add(1);
            }
        }
        codes = [.. values];
        held = [.. counts];
        distinct = codes.Length;
        place = new ulong[distinct];
        plusOne = new int[distinct];
        plusTwo = new int[distinct];
        ulong states = 1;
        keyed = true;
        key = 0;
        for (int i = 0; i < distinct; i++)
        {
            place[i] = states;
            ulong radix = (ulong)held[i] + 1;
            // Dividing first tests the product without overflowing it. Once keyed is false it
            // stays false, and key is still updated but no longer read.
            if (states > MaxStates / radix) keyed = false;
            states = keyed ? states * radix : states;
            key += (ulong)held[i] * place[i];
            plusOne[i] = IndexOf(codes[i] + 1);
            plusTwo[i] = IndexOf(codes[i] + 2);
        }
        topWild = wild;
        topJoker = joker;
        excluded = 0;
    }

    /// <summary>
    /// The branch count picks the case and total is the real number of tiles left. They can differ
    /// only in the top call, since Child passes the same number for both.
    /// </summary>
    private int[] Waits(int branch, int total, int phase)
    {
        // The key does not record branch, so a top call with a differing count must neither read
        // nor store a result.
        bool memo = keyed && branch == total;
        if (memo && waitsSeen.TryGetValue(key * 2 + (ulong)phase, out var known)) return known;
        int wild = phase == TopPhase ? topWild : -1;
        bool joker = phase == TopPhase && topJoker;
        int[] found;
        // The empty body is intended: success has already filled found. If the block search
        // refuses, the else branch replaces the empty array.
        if (!joker && branch == total && HeldOf(wild) == 0 && TryBlocks(discards: false, out found)) { }
        else
        {
            var got = RentList();
            if (branch == 1) TileRules.SingleWaits(TileAt(0), wild, joker, got);
            else if (branch == 2) TileRules.TwoTileWaits(TileAt(0), TileAt(1), got);
            else if (branch >= 3)
            {
                Sequences(false, phase, joker, wild, 0, total, got);
                Triplets(false, phase, joker, wild, 0, total, got);
                // Pairs are split only where the hand is down to a pair and one or two tiles.
                if (branch <= 4) Pairs(false, phase, joker, 0, total, got);
            }
            found = SortDistinct(got);
        }
        // Every Take below has been undone by now, so key again names the state on entry. Stored
        // arrays are handed out repeatedly and must not be modified.
        if (memo) waitsSeen[key * 2 + (ulong)phase] = found;
        return found;
    }

    private int[] Discards(int branch, int total, int phase)
    {
        bool memo = keyed && branch == total;
        // Taken before the search because deeper levels may add bits, while the result belongs to
        // the exclusion on entry.
        ulong excludedBefore = excluded;
        if (memo && discardsSeen.TryGetValue((key * 2 + (ulong)phase, excludedBefore), out var known))
        {
            excluded = known.ExcludedAfter;
            return known.Found;
        }
        int wild = phase == TopPhase ? topWild : -1;
        bool joker = phase == TopPhase && topJoker;
        int wildAt = IndexOf(wild);
        int wildHeld = wildAt >= 0 ? held[wildAt] : 0;
        int[] found;
        // Three or more wild tiles give no discard, and exactly two give the wild code alone,
        // without searching further.
        if (wildHeld > 2) found = [];
        else if (wild != -1 && wildHeld == 2) found = [wild];
        else if (!joker && excluded == 0 && wildHeld == 0 && branch == total && TryBlocks(discards: true, out found)) { }
        else
        {
            // A single wild tile is set aside while the rest is searched, with branch reset to the
            // real count. It must return before the result is stored, or key would name a smaller
            // hand.
            bool putBack = wild != -1 && wildHeld == 1;
            if (putBack)
            {
                Take(wildAt, 1);
                total--;
                branch = total;
            }
            found = DiscardsOf(branch, total, phase, wild, joker);
            if (putBack) Put(wildAt, 1);
        }
        if (memo) discardsSeen[(key * 2 + (ulong)phase, excludedBefore)] = (found, excluded);
        return found;
    }

    private int[] DiscardsOf(int branch, int total, int phase, int wild, bool joker)
    {
        var got = RentList();
        if (branch == 2)
        {
            got.Add(TileAt(0));
            got.Add(TileAt(1));
        }
        else if (branch == 1 && joker)
        {
            // The joker pairs with the last tile: it is excluded for the rest of the search; not filtered here.
            int t = TileAt(0);
            // The bit outlives this level: later splits, and the final filtering of the levels
            // above, see it too.
            excluded |= 1UL << BitOf(t);
            ReturnList(got);
            return t != wild ? [wild] : [];
        }
        else if (branch == 3)
        {
            // With a joker, each held code that is not excluded yields a record, so the three-tile
            // check runs only if all are excluded. Without a joker it always runs.
            int records = Pairs(true, phase, joker, excluded, total, got);
            if (records == 0 || !joker) TileRules.CollectNear(TileAt(0), TileAt(1), TileAt(2), got);
        }
        if (branch == 4 || branch == 5)
        {
            // Each call receives the exclusion as it stands at that moment, so codes excluded
            // during Triplets are skipped by Sequences, and those of both by Pairs. Reordering the
            // calls can change the answer.
            Triplets(true, phase, joker, wild, excluded, total, got);
            Sequences(true, phase, joker, wild, excluded, total, got);
            Pairs(true, phase, joker, excluded, total, got);
        }
        else if (branch >= 6)
        {
            // From six tiles up only melds leave; the pair is split off later. Eight tiles less a
            // run leave five, and less a pair three, which CollectNear judges.
            Triplets(true, phase, joker, wild, excluded, total, got);
            Sequences(true, phase, joker, wild, excluded, total, got);
        }
        return SortDistinct(got);
    }

    // Each split tries the codes held when it starts, without those excluded at that moment (skip).

    private void Sequences(bool discards, int phase, bool joker, int wild, ulong skip, int total, List<int> got)
    {
        for (int i = 0; i < distinct; i++)
        {
            if (held[i] == 0 || Skipped(skip, i) || (joker && codes[i] == wild)) continue;
            int one = plusOne[i], two = plusTwo[i];
            bool hasOne = Holds(one), hasTwo = Holds(two);
            if (hasOne && hasTwo)
            {
                Take(i, 1); Take(one, 1); Take(two, 1);
                Child(discards, total - 3, phase, got);
                Put(i, 1); Put(one, 1); Put(two, 1);
            }
            if (!joker) continue;
            // Only one joker record is made per code. With 11, 12 and 13 held it takes 11 and 13
            // and leaves 12; with only 11 and 12 held it takes those two.
            int partner = TileRules.IsTile(codes[i] + 1) && hasTwo ? two : hasOne ? one : -1;
            if (partner < 0) continue;
            Take(i, 1); Take(partner, 1);
            Child(discards, total - 2, JokerUsed, got);
            Put(i, 1); Put(partner, 1);
        }
    }

    private void Triplets(bool discards, int phase, bool joker, int wild, ulong skip, int total, List<int> got)
    {
        for (int i = 0; i < distinct; i++)
        {
            int h = held[i];
            if (h == 0 || Skipped(skip, i) || codes[i] == wild) continue;
            if (joker && h >= 2)
            {
                // Two held leave as two, three as three, but four give up only two to the joker
                // record.
                int taken = h == 3 ? 3 : 2;
                Take(i, taken);
                Child(discards, total - taken, JokerUsed, got);
                Put(i, taken);
            }
            if (h >= 3)
            {
                // Three held with a joker thus produce two records of equal size, one with the
                // joker spent and one still holding it.
                int taken = h == 4 ? 4 : 3;
                Take(i, taken);
                Child(discards, total - taken, phase, got);
                Put(i, taken);
            }
        }
    }

    /// <summary>
    /// Returns the number of splits tried, whether or not they found anything; the three-tile
    /// discard case depends on it.
    /// </summary>
    private int Pairs(bool discards, int phase, bool joker, ulong skip, int total, List<int> got)
    {
        int records = 0;
        for (int i = 0; i < distinct; i++)
        {
            int h = held[i];
            if (h == 0 || Skipped(skip, i)) continue;
            if (h >= 2)
            {
                Take(i, 2);
                Child(discards, total - 2, phase, got);
                Put(i, 2);
                records++;
            }
            // The joker supplies the second tile, so only one leaves the hand.
            if (joker && h == 1)
            {
                Take(i, 1);
                Child(discards, total - 1, JokerUsed, got);
                Put(i, 1);
                records++;
            }
        }
        return records;
    }

    private void Child(bool discards, int total, int phase, List<int> got) =>
        got.AddRange(discards ? Discards(total, total, phase) : Waits(total, total, phase));

    private bool TryBlocks(bool discards, out int[] found)
    {
        tiles.Clear();
        // Walking the codes in ascending order yields the sorted tiles BlockSearch requires.
        for (int i = 0; i < distinct; i++)
            for (int c = 0; c < held[i]; c++) tiles.Add(codes[i]);
        var got = RentList();
        var span = CollectionsMarshal.AsSpan(tiles);
        bool done = discards ? BlockSearch.Discards(span, got) : BlockSearch.Waits(span, got);
        // Copied out before the list is cleared for reuse; on a refusal the empty array is no
        // answer and the caller must ignore it.
        found = done ? [.. got] : [];
        ReturnList(got);
        return done;
    }

    private int[] SortDistinct(List<int> got)
    {
        got.Sort();
        int kept = 0;
        // Compacts in place, which works because kept never passes r. With 11 excluded, 11, 12, 12
        // becomes 12. Codes without a bit are kept.
        for (int r = 0; r < got.Count; r++)
        {
            int v = got[r];
            if (kept > 0 && got[kept - 1] == v) continue;
            int bit = excluded == 0 ? -1 : BitOf(v);
            if (bit >= 0 && bit < 64 && (excluded >> bit & 1) != 0) continue;
            got[kept++] = v;
        }
        var found = CollectionsMarshal.AsSpan(got)[..kept].ToArray();
        ReturnList(got);
        return found;
    }

    /// <summary>
    /// Finds the tile at a zero-based rank in the sorted hand. With counts 2, 0, 1, rank 2 drops to
    /// 0 past the first code, skips the empty second and gives the third.
    /// </summary>
    private int TileAt(int rank)
    {
        for (int i = 0; i < distinct; i++)
        {
            if (rank < held[i]) return codes[i];
            rank -= held[i];
        }
        throw new InvalidOperationException("the hand holds fewer tiles than its count");
    }

    /// <summary>
    /// The caller must have checked that n tiles are held. Changing held without key would make
    /// lookups return another state's result.
    /// </summary>
    private void Take(int i, int n)
    {
        held[i] -= n;
        key -= (ulong)n * place[i];
    }

    private void Put(int i, int n)
    {
        held[i] += n;
        key += (ulong)n * place[i];
    }

    private bool Holds(int i) => i >= 0 && held[i] > 0;

    private int HeldOf(int code)
    {
        int i = IndexOf(code);
        return i >= 0 ? held[i] : 0;
    }

    /// <summary>
    /// A shift by 64 would wrap to bit 0, so codes past the mask count as not skipped.
    /// </summary>
    private static bool Skipped(ulong skip, int i) => i < 64 && (skip >> i & 1) != 0;

    private int IndexOf(int code)
    {
        int i = Array.BinarySearch(codes, 0, distinct, code);
        return i >= 0 ? i : -1;
    }

    /// <summary>The exclusion bit of a code: its place among the codes, or the one after them for the wild code.</summary>
    private int BitOf(int code)
    {
        // A code keeps its bit even when its count has dropped to zero.
        int i = IndexOf(code);
        if (i >= 0) return i;
        return code == topWild ? distinct : -1;
    }

    private List<int> RentList() => freeLists.Count > 0 ? freeLists.Pop() : [];

    private void ReturnList(List<int> list)
    {
        // The caller must have copied the contents out, as the next rent hands out the same list.
        list.Clear();
        freeLists.Push(list);
    }
}
