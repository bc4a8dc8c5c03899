using Vask.Tests.Scene.Reference;

namespace Vask.Tests.Scene;

/// <summary>The shipped searches against the plain recursive reference, and against the per-suit table answer.</summary>
public class MahjongDifferentialTests
{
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
        using var _ = IntArrayUtil.UseLineSink(_ => { });
        var random = new Random(size * 100 + (ready ? 10 : 0) + (int)wild);
        for (int i = 0; i < hands; i++)
        {
            var codes = Hand(random, size, ready);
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

    private static int[] Hand(Random random, int size, bool ready)
    {
        if (!ready) return ReadyHands.AnyHand(random, size);
        var hand = ReadyHands.Ready13(random);
        return size == 13 ? hand : ReadyHands.PlusOne(random, hand);
    }
}
