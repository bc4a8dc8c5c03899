/*
 * Checks StreamBuffer as a writer and as a reader over a byte array. Values carry no type marks,
 * so reads must follow the order and widths of the writes.
 */
namespace Vask.Tests.Res;

public class StreamBufferTests
{
    [Fact]
    public void Writes_read_back_in_order_over_the_copied_bytes()
    {
        var w = new StreamBuffer();
        w.WriteInt32(-7);
        w.WriteUInt32(7);
        w.WriteString("বাংলা");
        w.WriteDouble(2.25);
        w.WriteFloat(-1.5f);
        w.WriteInt64(1L << 40);
        var bytes = w.ToArray();
        // Numbers are little-endian: -7 is 0xFFFFFFF9, so its low byte F9 comes first.
        Assert.Equal(new byte[] { 0xF9, 0xFF, 0xFF, 0xFF }, bytes[..4]);

        var r = new StreamBuffer(bytes);
        Assert.Equal(-7, r.ReadInt32());
        // Written as unsigned and read as signed: both take the same four bytes, and 7 reads alike
        // either way.
        Assert.Equal(7, r.ReadInt32());
        Assert.Equal("বাংলা", r.ReadString());
        Assert.Equal(2.25, r.ReadDouble());
        Assert.Equal(-1.5f, r.ReadFloat());
        Assert.True(r.HasMore);
        Assert.Equal(1L << 40, r.ReadInt64());
        Assert.False(r.HasMore);
        Assert.Equal(bytes.Length, r.Position);
    }

    [Fact]
    public void Small_reads()
    {
        var r = new StreamBuffer([1, 0, 0x34, 0x12, 9, 8, 7]);
        Assert.Equal(1, r.ReadByte());
        Assert.False(r.ReadBool());
        Assert.Equal(0x1234, r.ReadUInt16());
        Assert.Equal(new byte[] { 9, 8 }, r.ReadBytes(2));
        // The reads above used six of the seven bytes, so one is left where four are needed.
        Assert.Throws<EndOfStreamException>(() => r.ReadInt32());
    }
}
