using System.Text.RegularExpressions;
using Vask.Tests.Scene.Reference;

namespace Vask.Tests.Scene;

public class MahjongTingCalculatorTests
{
    private static readonly int[] OneToNine = [1, 2, 3, 4, 5, 6, 7, 8, 9];
    private static readonly Regex TimeLine = new("^_{28}[0-9]+ms time!!!$");

    public static TheoryData<string, int[], int, int[]> Examples => new()
    {
        { "waits", [.. OneToNine, 9, 9, 12, 12], 0, [3, 6, 9, 12] },
        { "waits", [.. OneToNine, 12, 13, 14, 15], 0, [12, 15] },
        // The wild tile is not held: drawing it completes the hand too.
        { "waits", [.. OneToNine, 12, 13, 14, 15], 25, [12, 15, 25] },
        { "waits", [5], 0, [5] },
        // A held joker: the single tile left at the top keeps its collection order.
        { "waits", [5, 25], 25, [4, 6, 3, 7, 5] },
        // Two tiles at the top are compared in the given order and keep duplicates.
        { "waits", [2, 3], 0, [1, 4, 1, 4] },
        { "waits", [3, 2], 0, [] },
        { "waits", [.. OneToNine, 12, 12, 25, 25], 25, [] },
        { "discards", [1, 1, 1, 5, 25], 0, [5, 25] },
        { "discards", [.. OneToNine, 12, 13, 14, 15, 16], 0, [12, 13, 15, 16] },
        { "discards", [1, 4, 7], 0, [] },
        // Two wild tiles: the hand less one of them, the other a plain tile, has waits.
        { "discards", [.. OneToNine, 12, 12, 25, 25], 25, [25] },
        // Discarding 9 leaves 111 444 777 22 55, waiting on 2 and 5: the near rule also runs beside a pair.
        { "discards", [1, 1, 1, 4, 4, 4, 7, 7, 7, 2, 2, 5, 5, 9], 0, [9] },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void Shipped_and_reference_searches_give_the_example_answers(string search, int[] codes, int wild, int[] expected)
    {
        using var _ = IntArrayUtil.UseLineSink(_ => { });
        bool waits = search == "waits";
        Assert.Equal(expected, waits ? MahjongTingCalculator.FindWaits(codes, wild) : MahjongTingCalculator.FindDiscards(codes, wild));
        Assert.Equal(expected, waits ? ReferenceCalculator.FindWaits(codes, wild) : ReferenceCalculator.FindDiscards(codes, wild));
    }

    public static TheoryData<string, int[], int, int> LineCounts => new()
    {
        { "waits", [.. OneToNine, 12, 13, 14, 15], 0, 1 },
        { "waits", [.. OneToNine, 12, 13, 14, 15], 25, 1 },
        { "waits", [3, 2], 0, 1 },
        // Two wild tiles end the search before it is timed.
        { "waits", [.. OneToNine, 12, 12, 25, 25], 25, 0 },
        // A discard search with an answer times its follow-up wait search; without one it writes nothing.
        { "discards", [.. OneToNine, 12, 13, 14, 15, 16], 0, 1 },
        { "discards", [.. OneToNine, 12, 12, 25, 25], 25, 1 },
        { "discards", [1, 4, 7], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(LineCounts))]
    public void Each_wait_search_writes_one_timing_line(string search, int[] codes, int wild, int lines)
    {
        var written = new List<string>();
        using (IntArrayUtil.UseLineSink(written.Add))
        {
            if (search == "waits") MahjongTingCalculator.FindWaits(codes, wild);
            else MahjongTingCalculator.FindDiscards(codes, wild);
        }
        Assert.Equal(lines, written.Count);
        Assert.All(written, line => Assert.Matches(TimeLine, line));
    }

    [Fact]
    public void List_form_answers_a_new_list_and_leaves_the_codes_alone()
    {
        using var _ = IntArrayUtil.UseLineSink(_ => { });
        var codes = new List<int> { 2, 3 };
        var waits = MahjongTingCalculator.FindWaits(codes, 0);
        Assert.Equal([1, 4, 1, 4], waits);
        Assert.Equal([2, 3], codes);
    }
}
