/*
 * Compares three hand searches on the same seeded hands: a count-table search,
 * MahjongTingCalculator and ReferenceCalculator. Setup deals the 13-tile hands, extends each to 14
 * tiles and picks a wild tile for each, all in parallel arrays that share one index. Every
 * benchmark passes a hand set, optional wilds and a search to Run, which adds up the lengths of
 * the results. The table search takes no wild tile, so the wild categories use the shipped
 * calculator as their baseline.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Vask.Tests.Scene.Reference;

namespace Vask.Bench;

/// <summary>
/// The ready-hand searches over 10,000 seeded ready 13-tile hands (waits) and the 14-tile hands made
/// from them (discards), against the per-suit count tables (plain hands only) and the plain recursive
/// search. The wild sets hold their wild tile once, so the search carries a joker.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class MahjongBench
{
    private const int Hands = 10_000;

    private int[][] ready13 = [];
    private int[][] ready14 = [];
    /// <summary>
    /// Entry i is the wild tile for hand i of the matching hand set, so the arrays must be filled
    /// and indexed together.
    /// </summary>
    private int[] wild13 = [];
    private int[] wild14 = [];
    private IDisposable? silence;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed makes each run search the same hands. The four draws per hand share this
        // generator, so reordering or adding a draw changes the hands that follow and makes older
        // timings incomparable.
        var random = new Random(39);
        ready13 = new int[Hands][];
        ready14 = new int[Hands][];
        wild13 = new int[Hands];
        wild14 = new int[Hands];
        for (int i = 0; i < Hands; i++)
        {
            ready13[i] = ReadyHands.Ready13(random);
            ready14[i] = ReadyHands.PlusOne(random, ready13[i]);
            wild13[i] = ReadyHands.HeldOnce(random, ready13[i]);
            wild14[i] = ReadyHands.HeldOnce(random, ready14[i]);
        }
        // Done here so that the preparation is not charged to the first measured table search.
        CountTableSearch.Prepare();
        // Lines sent to the sink are dropped, which keeps output cost out of the timings. Cleanup
        // disposes the returned handle.
        silence = IntArrayUtil.UseLineSink(_ => { });
    }

    [GlobalCleanup]
    public void Cleanup() => silence?.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("waits 13")]
    public int WaitsTables() => Run(ready13, null, (h, _) => CountTableSearch.FindWaits(h));

    [Benchmark, BenchmarkCategory("waits 13")]
    public int WaitsShipped() => Run(ready13, null, MahjongTingCalculator.FindWaits);

    [Benchmark, BenchmarkCategory("waits 13")]
    public int WaitsReference() => Run(ready13, null, ReferenceCalculator.FindWaits);

    [Benchmark(Baseline = true), BenchmarkCategory("discards 14")]
    public int DiscardsTables() => Run(ready14, null, (h, _) => CountTableSearch.FindDiscards(h));

    [Benchmark, BenchmarkCategory("discards 14")]
    public int DiscardsShipped() => Run(ready14, null, MahjongTingCalculator.FindDiscards);

    [Benchmark, BenchmarkCategory("discards 14")]
    public int DiscardsReference() => Run(ready14, null, ReferenceCalculator.FindDiscards);

    [Benchmark(Baseline = true), BenchmarkCategory("waits 13 wild")]
    public int WildWaitsShipped() => Run(ready13, wild13, MahjongTingCalculator.FindWaits);

    [Benchmark, BenchmarkCategory("waits 13 wild")]
    public int WildWaitsReference() => Run(ready13, wild13, ReferenceCalculator.FindWaits);

    [Benchmark(Baseline = true), BenchmarkCategory("discards 14 wild")]
    public int WildDiscardsShipped() => Run(ready14, wild14, MahjongTingCalculator.FindDiscards);

    [Benchmark, BenchmarkCategory("discards 14 wild")]
    public int WildDiscardsReference() => Run(ready14, wild14, ReferenceCalculator.FindDiscards);

    private static int Run(int[][] hands, int[]? wilds, Func<int[], int, int[]> search)
    {
        int found = 0;
        // Without wilds the search gets 0 as its second argument. Summing the lengths gives the
        // benchmark a result to return, so the searches cannot be optimised away.
        for (int i = 0; i < hands.Length; i++) found += search(hands[i], wilds?[i] ?? 0).Length;
        return found;
    }
}
