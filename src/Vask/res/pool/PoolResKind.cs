namespace Vask;

/// <summary>What a pool holds.</summary>
public enum PoolResKind
{
    None = 0,
    Model = 1,
    UI = 2,
    Effect = 3,
    Atlas = 4,
    Audio = 5,
}
