namespace Vask;

/// <summary>The records of one split of a hand: the group taken out and what is left, in the order produced.</summary>
public sealed class HandSplit
{
    private readonly List<MahjongHand> taken = [];
    private readonly List<MahjongHand> rest = [];

    public int Count => taken.Count;

    public IReadOnlyList<MahjongHand> Taken => taken;

    public IReadOnlyList<MahjongHand> Rest => rest;

    internal void Add(MahjongHand group, MahjongHand remainder)
    {
        taken.Add(group);
        rest.Add(remainder);
    }
}
