namespace VaskEngine.Rendering;

/// <summary>How a pass's colour combines with what the target holds.</summary>
public enum BlendMode
{
    /// <summary>Replaces the target.</summary>
    Off = 0,
    /// <summary>src·a + dst·(1 − a).</summary>
    Alpha = 1,
    /// <summary>src·a + dst.</summary>
    Additive = 2,
    /// <summary>src · dst.</summary>
    Multiply = 3,
    /// <summary>The larger of src and dst per channel.</summary>
    Max = 4,
}
