using System.Globalization;

namespace Vask;

/// <summary>Two unsigned 32-bit values; the mahjong tile codec reads them as (suit, rank).</summary>
public sealed class UIntPair
{
    public uint first;
    public uint second;

    public UIntPair() { }

    /// <summary>From two values, each converted to an unsigned 32-bit value, first then second.</summary>
    public UIntPair(object[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != 2) throw new ArgumentException("a pair needs exactly two values, got " + values.Length, nameof(values));
        first = Convert.ToUInt32(values[0], CultureInfo.InvariantCulture);
        second = Convert.ToUInt32(values[1], CultureInfo.InvariantCulture);
    }

    /// <summary>From an outside tile code: suit = code / 10 + 1, rank = code mod 10.</summary>
    public UIntPair(int code)
    {
        var tile = TileCodec.Decode(code);
        first = tile.first;
        second = tile.second;
    }

    public static UIntPair Create(uint first, uint second) => new() { first = first, second = second };
}
