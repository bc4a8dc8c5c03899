/*
 * Checks how a tile's integer code turns into a (suit, rank) pair and back, along with the list,
 * array, vector and parking helpers of TileCodec. The suit comes from the tens and the rank from
 * the units. Decode, EncodeFromOne and EncodeList count suits from one, while Encode takes the
 * suit number as it stands and so lands 10 higher. Only the parking test needs scene objects, so
 * it alone opens a FrameWorld.
 */
using System.Numerics;
using VaskEngine;

namespace Vask.Tests.Scene;

[Collection(EngineCollection.Name)]
public class TileCodecTests
{
    [Theory]
    [InlineData(37, 4u, 7u)]
    [InlineData(5, 1u, 5u)]
    [InlineData(0, 1u, 0u)]
    [InlineData(120, 13u, 0u)]
    public void Decode_reads_suit_from_one_and_rank(int code, uint suit, uint rank)
    {
        // 37 splits into suit 37 / 10 + 1 = 4 and rank 37 % 10 = 7; 120 gives suit 13, so large
        // codes are not refused.
        var tile = TileCodec.Decode(code);
        Assert.Equal((suit, rank), (tile.first, tile.second));
        var pair = new UIntPair(code);
        Assert.Equal((suit, rank), (pair.first, pair.second));
        // Decoding counts suits from one: encoding from one gives the code back.
        Assert.Equal(code, TileCodec.EncodeFromOne(tile));
        Assert.Equal(code + 10, TileCodec.Encode(tile));
    }

    [Fact]
    public void A_negative_code_is_no_tile()
    {
        // The two inputs differ in their tens: -3 / 10 truncates to 0, -13 / 10 to -1.
        Assert.Throws<ArgumentOutOfRangeException>(() => TileCodec.Decode(-3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new UIntPair(-13));
    }

    [Fact]
    public void Lists_encode_join_and_copy_in_order()
    {
        var tiles = new List<UIntPair> { UIntPair.Create(1, 3), UIntPair.Create(3, 9) };
        Assert.Equal([3, 29], TileCodec.EncodeList(tiles));
        // Every number is followed by a comma, the last one too, so an empty list gives an empty
        // string.
        Assert.Equal("3,29,", TileCodec.JoinList(TileCodec.EncodeList(tiles)));
        Assert.Equal("", TileCodec.JoinList(new List<int>()));
        var copy = TileCodec.CopyList(tiles);
        Assert.NotSame(tiles, copy);
        Assert.Equal(tiles, copy);
        Assert.Equal(11, TileCodec.ToInternal(1));
    }

    [Fact]
    public void Convert_array_makes_an_array_of_the_element_type()
    {
        // Int, double and string elements are each converted, so the result is a real long[] and
        // not an object[].
        var converted = TileCodec.ConvertArray([1, 2.0, "3"], typeof(long));
        Assert.Equal(new long[] { 1, 2, 3 }, Assert.IsType<long[]>(converted));
        Assert.Throws<FormatException>(() => TileCodec.ConvertArray(["x"], typeof(int)));
    }

    [Fact]
    public void Park_moves_an_object_out_of_sight()
    {
        using var world = new FrameWorld();
        var tile = new GameObject("tile");
        tile.transform.localPosition = TileCodec.MakeVector(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), tile.transform.localPosition);
        TileCodec.Park(tile);
        Assert.Equal(new Vector3(1000, 0, 0), tile.transform.localPosition);
    }
}
