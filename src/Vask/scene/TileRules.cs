namespace Vask;

/// <summary>The per-tile rules the hand operations and the fast search share, on internal codes.</summary>
internal static class TileRules
{
    /// <summary>A code is a tile unless its last digit is 0, which separates the suits.</summary>
    public static bool IsTile(int c) => c % 10 != 0;

    public static bool IsNear(int a, int b) => Math.Abs(a - b) <= 2 && a / 10 == b / 10;

    public static bool IsOpenBelow(int t0, int t1) => t0 + 1 == t1 && IsTile(t0 - 1);

    public static bool IsOpenAbove(int t0, int t1) => t0 + 1 == t1 && IsTile(t0 + 2);

    public static bool IsOpenBoth(int t0, int t1) => IsOpenBelow(t0, t1) && IsTile(t0 + 2);

    /// <summary>What two left-over tiles wait on, in the order they are compared; duplicates kept.</summary>
    public static void TwoTileWaits(int t0, int t1, List<int> into)
    {
        if (t0 == t1) into.Add(t0);
        if (IsOpenBelow(t0, t1)) into.Add(t0 - 1);
        if (IsOpenAbove(t0, t1)) into.Add(t0 + 2);
        if (t0 + 2 == t1) into.Add(t0 + 1);
        if (IsOpenBoth(t0, t1))
        {
            into.Add(t0 - 1);
            into.Add(t0 + 2);
        }
    }

    /// <summary>What one left-over tile waits on: itself, and with the joker every tile it can pair or run with.</summary>
    public static void SingleWaits(int t, int wild, bool joker, List<int> into)
    {
        if (t == wild) return;
        if (joker)
        {
            int rank = t % 10;
            if (rank == 1)
            {
                into.Add(t + 1);
                into.Add(t + 2);
            }
            else if (rank == 9)
            {
                into.Add(t - 1);
                into.Add(t - 2);
            }
            else if (rank >= 2 && rank <= 8)
            {
                into.Add(t - 1);
                into.Add(t + 1);
                if (IsTile(t - 2)) into.Add(t - 2);
                if (IsTile(t + 2)) into.Add(t + 2);
            }
        }
        into.Add(t);
    }

    /// <summary>Of three sorted tiles, each one whose discard leaves the other two near each other.</summary>
    public static void CollectNear(int t0, int t1, int t2, List<int> into)
    {
        if (IsNear(t0, t1)) into.Add(t2);
        if (IsNear(t0, t2)) into.Add(t1);
        if (IsNear(t1, t2)) into.Add(t0);
    }
}
