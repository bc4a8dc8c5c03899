namespace VaskEngine;

/// <summary>Where an animator layer stands: the state's hashes, its length and the time into it (1 = one pass).</summary>
public readonly struct AnimatorStateInfo(int shortNameHash, int fullPathHash, float length, float normalizedTime)
{
    public int shortNameHash { get; } = shortNameHash;
    public int fullPathHash { get; } = fullPathHash;
    public float length { get; } = length;
    public float normalizedTime { get; } = normalizedTime;

    public bool IsName(string name) => Animator.StringToHash(name) is var h && (h == shortNameHash || h == fullPathHash);
}
