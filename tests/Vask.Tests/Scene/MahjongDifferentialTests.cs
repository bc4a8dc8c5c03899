/*
 * Runs hands drawn from fixed seeds through MahjongTingCalculator and MahjongHand and demands the
 * answers that a second implementation gives. Two theories compare with ReferenceCalculator
 * element by element, so order and duplicates count, while the one using CountTableSearch compares
 * sorted answers. The fact drives MahjongHand and ReferenceHand directly in lockstep, because it
 * checks state that one search leaves for the next. A failing hand comes back on a rerun as long
 * as the seeds and the order of the random draws stay as they are.
 */
using Vask.Tests.Scene.Reference;

namespace Vask.Tests.Scene;

/// <summary>The shipped searches against the plain recursive reference, and against the per-suit table answer.</summary>
public class MahjongDifferentialTests
{
    /// <summary>
    /// The numeric values enter the seed of the theory below, so reordering the members changes
    /// which hands are drawn.
    /// </summary>
    public enum Wild { None, InHand, Outside }

    public static TheoryData<int, bool, Wild, int> Sets => new()
    {
        { 13, true, Wild.None, 2000 },
        { 13, false, Wild.None, 2000 },
        { 13, true, Wild.InHand, 400 },
        { 13, false, Wild.InHand, 1000 },
        { 13, true, Wild.Outside, 1000 },
        { 13, false, Wild.Outside, 1000 },
        { 14, true, Wild.None, 1000 },
        { 14, false, Wild.None, 1000 },
        { 14, true, Wild.InHand, 200 },
        { 14, false, Wild.InHand, 500 },
        { 14, true, Wild.Outside, 1000 },
        { 14, false, Wild.Outside, 1000 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Shipped_search_equals_the_reference(int size, bool ready, Wild wild, int hands)
    {
        // Wait searches write a timing line through this sink, which is swallowed here until the
        // test ends.
        using var _ = IntArrayUtil.UseLineSink(_ => { });
        // Gives each row of Sets its own repeatable stream: size 13, ready, Outside seeds 13 * 100
        // + 10 + 2 = 1312.
        var random = new Random(size * 100 + (ready ? 10 : 0) + (int)wild);
        for (int i = 0; i < hands; i++)
        {
            var codes = Hand(random, size, ready);
            // 0 tells the calculators there is no wild, and it cannot clash with a drawn code
            // because ReadyHands deals ranks 1 to 9. HeldOnce may still return a code that is not
            // held once, when the hand has no single tile.
            int wildCode = wild switch
            {
                Wild.InHand => ReadyHands.HeldOnce(random, codes),
                Wild.Outside => ReadyHands.NotHeld(random, codes),
                _ => 0,
            };
            var expected = size == 13 ? ReferenceCalculator.FindWaits(codes, wildCode) : ReferenceCalculator.FindDiscards(codes, wildCode);
            var got = size == 13 ? MahjongTingCalculator.FindWaits(codes, wildCode) : MahjongTingCalculator.FindDiscards(codes, wildCode);
            Assert.True(expected.SequenceEqual(got), $"[{string.Join(",", codes)}] wild {wildCode}: expected [{string.Join(",", expected)}], got [{string.Join(",", got)}]");
        }
    }

    [Theory]
    [InlineData(13, true)]
    [InlineData(13, false)]
    [InlineData(14, true)]
    [InlineData(14, false)]
    public void Without_wild_or_four_of_a_tile_the_answers_are_the_per_suit_tables_answers(int size, bool ready)
    {
        using var _ = IntArrayUtil.UseLineSink(_ => { });
        var random = new Random(size * 7 + (ready ? 1 : 0));
        int compared = 0;
        while (compared < 2000)
        {
            var codes = Hand(random, size, ready);
            // The hand searches take four equal tiles as one group, whereas the tables build melds
            // of three only, so such hands could differ by rule. They are skipped before counting,
            // which keeps the number compared at 2000.
            if (codes.GroupBy(c => c).Any(g => g.Count() == 4)) continue;
            compared++;
            var expected = size == 13 ? CountTableSearch.FindWaits(codes) : CountTableSearch.FindDiscards(codes);
            var got = size == 13 ? MahjongTingCalculator.FindWaits(codes, 0) : MahjongTingCalculator.FindDiscards(codes, 0);
            // The tables answer in ascending code order and the search in its own, hence the
            // sorting; a duplicate on one side would still fail.
            Assert.True(expected.Order().SequenceEqual(got.Order()), $"[{string.Join(",", codes)}]: tables [{string.Join(",", expected)}], got [{string.Join(",", got)}]");
        }
    }

    /// <summary>
    /// Hands no table holds: any size up to sixteen, five or more of a tile, codes ending in 0 that
    /// join two suits, negative codes, and a wild code held up to three times, held once or absent.
    /// </summary>
    [Theory]
    [InlineData(1, 3000)]
    [InlineData(2, 3000)]
    public void Shipped_search_equals_the_reference_on_odd_hands(int seed, int hands)
    {
        using var _ = IntArrayUtil.UseLineSink(_ => { });
        var random = new Random(seed);
        for (int i = 0; i < hands; i++)
        {
            int size = random.Next(0, 17);
            var codes = new int[size];
            // A narrow span forces heavy repeats: 16 tiles over 3 codes must hold some code at
            // least six times. Low values down to -25 bring in the negative codes.
            int low = random.Next(-25, 10), span = random.Next(3, 40);
            for (int c = 0; c < size; c++) codes[c] = low + random.Next(span);
            // An empty hand cannot supply a held wild, so case 1 then falls through to a code from
            // the same range.
            int wild = random.Next(4) switch
            {
                0 => 0,
                1 when size > 0 => codes[random.Next(size)],
                _ => low + random.Next(span),
            };
            string hand = $"[{string.Join(",", codes)}] wild {wild}";
            Assert.True(ReferenceCalculator.FindWaits(codes, wild).SequenceEqual(MahjongTingCalculator.FindWaits(codes, wild)), "waits of " + hand);
            Assert.True(ReferenceCalculator.FindDiscards(codes, wild).SequenceEqual(MahjongTingCalculator.FindDiscards(codes, wild)), "discards of " + hand);
        }
    }

    /// <summary>
    /// Hand operations one after another on hands of one search: a discard search that leaves codes
    /// excluded, a further discard search that starts from them, and searches of a hand whose count a
    /// search left one lower than its tiles.
    /// </summary>
    [Fact]
    public void Hands_of_one_search_carry_its_exclusion_and_count_as_the_reference_does()
    {
        var random = new Random(11);
        for (int i = 0; i < 3000; i++)
        {
            var tiles = Enumerable.Range(0, random.Next(1, 7)).Select(_ => 11 + random.Next(25)).ToArray();
            // Taken from the tiles themselves, so the joker is held from the start and often held
            // more than once.
            int wild = tiles[random.Next(tiles.Length)];
            var extra = Enumerable.Range(0, random.Next(0, 10)).Select(_ => 11 + random.Next(25)).ToArray();
            var shipped = new MahjongHand();
            var reference = new ReferenceHand();
            foreach (int t in tiles)
            {
                shipped.AddTile(t);
                reference.AddTile(t);
            }
            shipped.SetWild(wild);
            reference.SetWild(wild);
            string what = $"[{string.Join(",", tiles)}] wild {wild} then [{string.Join(",", extra)}]";
            Assert.True(reference.FindDiscards(true).Tiles.SequenceEqual(shipped.FindDiscards(true).Tiles), "first discards of " + what);
            // The extra tiles go to clones, because the originals must keep the tiles and count
            // the first search left them for the wait check below.
            var shippedMore = shipped.Clone();
            var referenceMore = reference.Clone();
            foreach (int t in extra)
            {
                shippedMore.AddTile(t);
                referenceMore.AddTile(t);
            }
            Assert.True(referenceMore.FindDiscards(false).Tiles.SequenceEqual(shippedMore.FindDiscards(false).Tiles), "second discards of " + what);
            // Distinct leaves out excluded codes, which makes the carried exclusion visible. This
            // has to come before the wait search, which clears it.
            Assert.True(referenceMore.Clone().Distinct().Tiles.SequenceEqual(shippedMore.Clone().Distinct().Tiles), "exclusion after " + what);
            // With false the wild tile is not taken out first, so the search works from the
            // leftover Count: two tiles 35, 35 with wild 35 arrive here with Count 1.
            Assert.True(reference.FindWaits(false).Tiles.SequenceEqual(shipped.FindWaits(false).Tiles), "waits after " + what);
            Assert.Equal(reference.Count, shipped.Count);
            Assert.Equal(reference.Tiles, shipped.Tiles);
        }
    }

    /// <summary>
    /// A ready hand is 13 tiles or, for any other size, 14, so callers pass only those two sizes
    /// with ready set.
    /// </summary>
    private static int[] Hand(Random random, int size, bool ready)
    {
        if (!ready) return ReadyHands.AnyHand(random, size);
        var hand = ReadyHands.Ready13(random);
        return size == 13 ? hand : ReadyHands.PlusOne(random, hand);
    }
}
