using System.Globalization;
using System.Numerics;
using VaskEngine;

namespace Vask;

/// <summary>Conversions between tile codes (rank + 10 × suit) and (suit, rank) records, and small helpers beside them.</summary>
public static class TileCodec
{
    private static readonly Vector3 ParkPosition = new(1000, 0, 0);

    /// <summary>The code the searches use inside: every code raised by one decade.</summary>
    public static int ToInternal(int code) => code + 10;

    public static int Encode(UIntPair tile) => unchecked((int)(tile.second + tile.first * 10));

    public static int EncodeFromOne(UIntPair tile) => unchecked((int)(tile.second + tile.first * 10) - 10);

    public static UIntPair Decode(int code)
    {
        // A negative code has no suit or rank an unsigned record could hold.
        if (code < 0) throw new ArgumentOutOfRangeException(nameof(code), code, "a tile code is not negative");
        return UIntPair.Create((uint)(code / 10 + 1), (uint)(code % 10));
    }

    public static List<int> EncodeList(List<UIntPair> tiles) => tiles.ConvertAll(EncodeFromOne);

    public static Array ConvertArray(object[] values, Type elementType)
    {
        var converted = Array.CreateInstance(elementType, values.Length);
        for (int i = 0; i < values.Length; i++) converted.SetValue(Convert.ChangeType(values[i], elementType, CultureInfo.InvariantCulture), i);
        return converted;
    }

    /// <summary>Moves an object far off the table, where it is out of sight.</summary>
    public static void Park(GameObject obj) => obj.transform.localPosition = ParkPosition;

    public static Vector3 MakeVector(float x, float y, float z) => new(x, y, z);

    public static string JoinList<T>(List<T> list) => IntArrayUtil.JoinTexts(list);

    public static List<T> CopyList<T>(List<T> list) => new(list);
}
