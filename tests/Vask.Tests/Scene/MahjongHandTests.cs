using Vask.Tests.Scene.Reference;

namespace Vask.Tests.Scene;

public class MahjongHandTests
{
    private static MahjongHand Hand(int wild, params int[] tiles)
    {
        var hand = new MahjongHand();
        foreach (int t in tiles) hand.AddTile(t);
        if (wild != 0) hand.SetWild(wild);
        return hand;
    }

    // Each record as "taken/rest", with "*" when the record used the joker.
    private static string Records(HandSplit split, MahjongHand hand) => string.Join(" ", Enumerable.Range(0, split.Count).Select(i =>
        string.Join(",", split.Taken[i].Tiles) + "/" + string.Join(",", split.Rest[i].Tiles) + (split.Rest[i].GetWild() != hand.GetWild() ? "*" : "")));

    public static TheoryData<string, int[], int, string> Splits => new()
    {
        // Four equal tiles leave as one group; three leave as three.
        { "triplets", [13, 11, 11, 11, 11, 13, 13], 0, "11,11,11,11/13,13,13 13,13,13/11,11,11,11" },
        // With the joker: three held go all three with it, two held go with it, and the wild code is never a value.
        { "triplets", [11, 11, 11, 12, 12, 35], 35, "11,11,11/12,12,35* 11,11,11/12,12,35 12,12/11,11,11,35*" },
        // The joker fills a middle tile when the one after is held, else it joins two neighbours.
        { "sequences", [11, 12, 13, 15, 35], 35, "11,12,13/15,35 11,13/12,15,35* 12,13/11,15,35* 13,15/11,12,35*" },
        // Without the joker every value is tried and no partial is made; runs may run into the 0 digit.
        { "sequences", [18, 19, 20, 21], 0, "18,19,20/21 19,20,21/18" },
        { "pairs", [12, 11, 12, 11, 11], 0, "11,11/11,12,12 12,12/11,11,11" },
        { "pairs", [12, 11, 12, 35], 35, "11/12,12,35* 12,12/11,35 35/11,12,12*" },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Splits_give_their_records_in_order(string kind, int[] tiles, int wild, string expected)
    {
        var hand = Hand(wild, tiles);
        // The wild tile itself stays in the tiles here, as it is before a search takes it out.
        var split = kind switch
        {
            "triplets" => hand.SplitTriplets(),
            "sequences" => hand.SplitSequences(),
            _ => hand.SplitPairs(),
        };
        Assert.Equal(expected, Records(split, hand));
        Assert.Equal(tiles.Order(), hand.Tiles);
    }

    [Fact]
    public void Distinct_keeps_first_appearance_and_the_wild_code()
    {
        var hand = Hand(13, 15, 13, 15, 11, 13);
        var distinct = hand.Distinct();
        Assert.Equal([15, 13, 11], distinct.Tiles);
        Assert.Equal(3, distinct.Count);
        Assert.Equal(13, distinct.GetWild());
        Assert.True(distinct.JokerHeld);
    }

    [Fact]
    public void Collect_neighbours_lists_the_tiles_around_the_first_plain_tile_less_the_wild_code()
    {
        var neighbours = new List<int>();
        Assert.True(Hand(14, 14, 15).CollectNeighbours(neighbours));
        Assert.Equal([13, 17, 16, 15], neighbours);
        neighbours.Clear();
        Hand(0, 11).CollectNeighbours(neighbours);
        Assert.Equal([13, 12, 11], neighbours);
    }

    [Fact]
    public void A_discard_search_of_a_single_tile_with_the_joker_excludes_it_for_its_own_hands_only()
    {
        var hand = Hand(35, 14, 35);
        Assert.Equal([35], hand.FindDiscards(true).Tiles);
        // The search's own hands now leave 14 out; a hand of another search does not.
        Assert.Empty(hand.Clone().Distinct().Tiles);
        Assert.Equal([14], Hand(0, 14).Distinct().Tiles);
        // A wait search clears the exclusion again.
        hand.FindWaits(false);
        Assert.Equal([14], hand.Distinct().Tiles);
    }

    [Fact]
    public void Two_wild_tiles_move_one_to_the_end_and_leave_the_count_one_lower()
    {
        var hand = Hand(35, 35, 11, 35, 12);
        Assert.Equal([35], hand.FindDiscards(true).Tiles);
        Assert.Equal([11, 35, 12, 35], hand.Tiles);
        Assert.Equal(3, hand.Count);
    }

    [Fact]
    public void Searches_on_other_threads_at_once_answer_as_one_at_a_time()
    {
        var random = new Random(5);
        var hands = Enumerable.Range(0, 300).Select(_ => ReadyHands.PlusOne(random, ReadyHands.Ready13(random))).ToArray();
        var wilds = hands.Select(h => ReadyHands.HeldOnce(random, h)).ToArray();
        int[][] Search(int i)
        {
            using var _ = IntArrayUtil.UseLineSink(_ => { });
            return [MahjongTingCalculator.FindDiscards(hands[i], wilds[i]), MahjongTingCalculator.FindWaits(hands[i][1..], wilds[i])];
        }
        var alone = Enumerable.Range(0, hands.Length).Select(Search).ToArray();
        var together = new int[hands.Length][][];
        Parallel.For(0, hands.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => together[i] = Search(i));
        for (int i = 0; i < hands.Length; i++)
        {
            Assert.Equal(alone[i][0], together[i][0]);
            Assert.Equal(alone[i][1], together[i][1]);
        }
    }
}
