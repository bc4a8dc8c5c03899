namespace Vask;

/// <summary>
/// The codes a discard search has ruled out, shared by every hand of one search: while set, each
/// <see cref="MahjongHand.Distinct"/> leaves them out. Each search owns its own, so searches may run at once.
/// </summary>
internal sealed class HandExclusion
{
    public bool Active;
    public readonly List<int> Codes = [];

    public void Clear()
    {
        Active = false;
        Codes.Clear();
    }

    public bool Excludes(int code) => Active && Codes.Contains(code);
}
