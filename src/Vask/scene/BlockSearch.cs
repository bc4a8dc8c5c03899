using System.Collections.Concurrent;

namespace Vask;

/// <summary>
/// Both searches for a hand without a joker, no excluded codes and no tile equal to the wild code.
/// Runs and triplets never leave a run of consecutive codes, so every hand the recursive search reaches
/// is the hand less some melds of each run, taken in any order: each run's reachable left-overs are
/// looked up (and kept for every later search), and the searches only read the left-overs of at most
/// five tiles that the runs add up to. The answers are those of the recursive search, as sorted sets.
/// </summary>
internal static class BlockSearch
{
    // Waits read left-overs of up to four tiles (a pair and two), discards of up to five (a pair and three).
    private const int WaitBudget = 4;
    private const int DiscardBudget = 5;
    private const int MaxCachedRun = 21;
    private const int MaxCachedCount = 7;
    private const int CacheLimit = 1 << 16;
    private const ulong MaxStates = 1UL << 40;

    private const int MaxShortRun = 4;

    private static readonly int[][]?[] shortRuns = new int[][]?[625];
    private static readonly ConcurrentDictionary<ulong, int[][]> runCache = new();

    [ThreadStatic] private static Scratch? scratch;

    /// <summary>Adds the sorted waits of the sorted tiles; false when a run is too large to search this way.</summary>
    public static bool Waits(ReadOnlySpan<int> sorted, List<int> into) => Run(sorted, into, discards: false);

    /// <summary>Adds the sorted discards of the sorted tiles; false when a run is too large to search this way.</summary>
    public static bool Discards(ReadOnlySpan<int> sorted, List<int> into) => Run(sorted, into, discards: true);

    private static bool Run(ReadOnlySpan<int> sorted, List<int> into, bool discards)
    {
        var s = scratch ??= new Scratch();
        int start = into.Count;
        if (!s.Load(sorted)) return false;
        int budget = discards ? DiscardBudget : WaitBudget;
        if (s.MinLeftFrom[0] <= budget) s.Enumerate(0, budget, discards, into);
        if (into.Count - start > 1) SortDistinct(into, start);
        return true;
    }

    private static void SortDistinct(List<int> list, int start)
    {
        list.Sort(start, list.Count - start, null);
        int w = start + 1;
        for (int r = start + 1; r < list.Count; r++)
            if (list[r] != list[w - 1]) list[w++] = list[r];
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>The left-overs of at most five tiles that melds can leave of one run, as sorted offsets.</summary>
    private static int[][]? Residues(ReadOnlySpan<int> counts)
    {
        // Short runs, the most common, sit in a plain table indexed by their counts in base 5.
        if (counts.Length <= MaxShortRun)
        {
            int index = 0;
            bool fits = true;
            for (int i = counts.Length - 1; i >= 0; i--)
            {
                fits &= counts[i] <= 4;
                index = index * 5 + counts[i];
            }
            if (fits)
            {
                var known = Volatile.Read(ref shortRuns[index]);
                if (known == null)
                {
                    known = ComputeResidues(counts)!;
                    Volatile.Write(ref shortRuns[index], known);
                }
                return known;
            }
        }
        bool cacheable = counts.Length <= MaxCachedRun;
        ulong key = 0;
        for (int i = 0; i < counts.Length && cacheable; i++)
        {
            if (counts[i] > MaxCachedCount) cacheable = false;
            key |= (ulong)counts[i] << (3 * i);
        }
        if (cacheable && runCache.TryGetValue(key, out var cached)) return cached;
        var found = ComputeResidues(counts);
        if (cacheable && found != null && runCache.Count < CacheLimit) runCache.TryAdd(key, found);
        return found;
    }

    private static int[][]? ComputeResidues(ReadOnlySpan<int> counts)
    {
        int length = counts.Length;
        var place = new ulong[length];
        ulong states = 1;
        for (int i = 0; i < length; i++)
        {
            place[i] = states;
            states *= (ulong)counts[i] + 1;
            if (states > MaxStates) return null;
        }
        var state = counts.ToArray();
        ulong key = 0;
        int total = 0;
        for (int i = 0; i < length; i++)
        {
            key += (ulong)state[i] * place[i];
            total += state[i];
        }
        var seen = new HashSet<ulong>();
        var found = new List<int[]>();
        Visit(state, place, key, total, seen, found);
        found.Sort((a, b) => a.Length - b.Length);
        return [.. found];
    }

    private static void Visit(int[] state, ulong[] place, ulong key, int total, HashSet<ulong> seen, List<int[]> found)
    {
        if (!seen.Add(key)) return;
        if (total <= DiscardBudget)
        {
            var left = new int[total];
            int at = 0;
            for (int i = 0; i < state.Length; i++)
                for (int c = 0; c < state[i]; c++) left[at++] = i;
            found.Add(left);
        }
        for (int i = 0; i + 2 < state.Length; i++)
        {
            if (state[i] == 0 || state[i + 1] == 0 || state[i + 2] == 0) continue;
            state[i]--; state[i + 1]--; state[i + 2]--;
            Visit(state, place, key - place[i] - place[i + 1] - place[i + 2], total - 3, seen, found);
            state[i]++; state[i + 1]++; state[i + 2]++;
        }
        for (int i = 0; i < state.Length; i++)
        {
            int held = state[i];
            if (held < 3) continue;
            // Four equal tiles leave as one group, as the split does.
            int taken = held == 4 ? 4 : 3;
            state[i] -= taken;
            Visit(state, place, key - (ulong)taken * place[i], total - taken, seen, found);
            state[i] += taken;
        }
    }

    private sealed class Scratch
    {
        private readonly int[] left = new int[DiscardBudget];
        private readonly int[] pairLeft = new int[DiscardBudget];
        private int[] codes = new int[16];
        private int[] counts = new int[16];
        private int[] runStart = new int[17];
        private int[][][] runResidues = new int[16][][];
        private int leftCount;
        private int runs;

        /// <summary>Per run, the fewest tiles the runs from it to the end leave together (capped past five).</summary>
        public int[] MinLeftFrom = new int[17];

        public bool Load(ReadOnlySpan<int> sorted)
        {
            if (codes.Length < sorted.Length)
            {
                codes = new int[sorted.Length];
                counts = new int[sorted.Length];
                runStart = new int[sorted.Length + 1];
                runResidues = new int[sorted.Length][][];
                MinLeftFrom = new int[sorted.Length + 1];
            }
            int distinct = 0;
            runs = 0;
            leftCount = 0;
            foreach (int t in sorted)
            {
                if (distinct > 0 && codes[distinct - 1] == t) counts[distinct - 1]++;
                else
                {
                    if (distinct == 0 || codes[distinct - 1] + 1 != t) runStart[runs++] = distinct;
                    codes[distinct] = t;
                    counts[distinct++] = 1;
                }
            }
            runStart[runs] = distinct;
            for (int r = 0; r < runs; r++)
            {
                var residues = Residues(counts.AsSpan(runStart[r], runStart[r + 1] - runStart[r]));
                if (residues == null) return false;
                runResidues[r] = residues;
            }
            MinLeftFrom[runs] = 0;
            for (int r = runs - 1; r >= 0; r--)
            {
                var residues = runResidues[r];
                // A run that cannot come down to five tiles rules every left-over out.
                int fewest = residues.Length == 0 ? DiscardBudget + 1 : residues[0].Length;
                MinLeftFrom[r] = Math.Min(fewest + MinLeftFrom[r + 1], DiscardBudget + 1);
            }
            return true;
        }

        public void Enumerate(int run, int budget, bool discards, List<int> into)
        {
            if (run == runs)
            {
                if (discards) EvaluateDiscards(into);
                else EvaluateWaits(into);
                return;
            }
            int baseCode = codes[runStart[run]];
            int after = MinLeftFrom[run + 1];
            foreach (var residue in runResidues[run])
            {
                if (residue.Length + after > budget) break;
                foreach (int offset in residue) left[leftCount++] = baseCode + offset;
                Enumerate(run + 1, budget - residue.Length, discards, into);
                leftCount -= residue.Length;
            }
        }

        private void EvaluateWaits(List<int> into)
        {
            int n = leftCount;
            if (n == 1) into.Add(left[0]);
            else if (n == 2) TileRules.TwoTileWaits(left[0], left[1], into);
            else if (n >= 3)
                for (int i = 0; i + 1 < n; i++)
                {
                    if (left[i] != left[i + 1] || (i > 0 && left[i - 1] == left[i])) continue;
                    int rest = WithoutPairAt(i);
                    if (rest == 1) into.Add(pairLeft[0]);
                    else TileRules.TwoTileWaits(pairLeft[0], pairLeft[1], into);
                }
        }

        private void EvaluateDiscards(List<int> into)
        {
            int n = leftCount;
            if (n == 2)
            {
                into.Add(left[0]);
                into.Add(left[1]);
            }
            else if (n == 3) TileRules.CollectNear(left[0], left[1], left[2], into);
            else if (n >= 4)
                for (int i = 0; i + 1 < n; i++)
                {
                    if (left[i] != left[i + 1] || (i > 0 && left[i - 1] == left[i])) continue;
                    int rest = WithoutPairAt(i);
                    if (rest == 2)
                    {
                        into.Add(pairLeft[0]);
                        into.Add(pairLeft[1]);
                    }
                    else TileRules.CollectNear(pairLeft[0], pairLeft[1], pairLeft[2], into);
                }
        }

        private int WithoutPairAt(int i)
        {
            int rest = 0;
            for (int j = 0; j < leftCount; j++)
                if (j != i && j != i + 1) pairLeft[rest++] = left[j];
            return rest;
        }
    }
}
