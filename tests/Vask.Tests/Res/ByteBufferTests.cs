using System.Numerics;

namespace Vask.Tests.Res;

public class ByteBufferTests
{
    public static TheoryData<Action<ByteBuffer>, byte[]> Writes => new()
    {
        { b => b.WriteString(""), [0, 0, 0, 0] },
        { b => b.WriteString("hé"), [3, 0, 0, 0, 0x68, 0xC3, 0xA9] },
        { b => b.WriteVector2(1.234f, -0.5f), [0x7B, 0x00, 0xCE, 0xFF] },
        { b => b.WriteVector3(0.01f, -327.67f, 2f), [0x01, 0x00, 0x01, 0x80, 0xC8, 0x00] },
        { b => b.WriteVector2(400f, -400f), [0xFF, 0x7F, 0x00, 0x80] },
        { b => b.WriteInt16(-2), [0xFE, 0xFF] },
        { b => b.WriteUInt16(0xBEEF), [0xEF, 0xBE] },
        { b => b.WriteInt32(-1), [0xFF, 0xFF, 0xFF, 0xFF] },
        { b => b.WriteUInt32(0x01020304), [4, 3, 2, 1] },
        { b => b.WriteInt64(0x0102030405060708), [8, 7, 6, 5, 4, 3, 2, 1] },
        { b => b.WriteUInt64(ulong.MaxValue), [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF] },
        { b => b.WriteFloat(1f), [0x00, 0x00, 0x80, 0x3F] },
        { b => { b.WriteBool(true); b.WriteBool(false); b.WriteByte(7); }, [1, 0, 7] },
    };

    [Theory, MemberData(nameof(Writes))]
    public void Writes_the_documented_bytes(Action<ByteBuffer> write, byte[] expected)
    {
        var buffer = new ByteBuffer();
        write(buffer);
        Assert.Equal(expected, buffer.ToArray());
        Assert.Equal(expected.Length, buffer.Position);
    }

    [Fact]
    public void Reads_back_what_was_written()
    {
        var w = new ByteBuffer();
        w.WriteByte(200); w.WriteBool(true); w.WriteInt16(-300); w.WriteUInt16(60000); w.WriteInt32(int.MinValue);
        w.WriteUInt32(uint.MaxValue); w.WriteInt64(long.MinValue); w.WriteUInt64(12345678901234567890UL);
        w.WriteFloat(-2.5f); w.WriteString("नमस्ते"); w.WriteVector2(1.234f, -0.5f); w.WriteVector3(3.3f, 0f, -1.07f);
        w.WriteBytes([9, 8]);

        var r = new ByteBuffer(w.ToArray());
        Assert.Equal(200, r.ReadByte());
        Assert.True(r.ReadBool());
        Assert.Equal(-300, r.ReadInt16());
        Assert.Equal(60000, r.ReadUInt16());
        Assert.Equal(int.MinValue, r.ReadInt32());
        Assert.Equal(uint.MaxValue, r.ReadUInt32());
        Assert.Equal(long.MinValue, r.ReadInt64());
        Assert.Equal(12345678901234567890UL, r.ReadUInt64());
        Assert.Equal(-2.5f, r.ReadFloat());
        Assert.Equal("नमस्ते", r.ReadString());
        Assert.Equal(new Vector2(1.23f, -0.5f), r.ReadVector2());
        var v3 = r.ReadVector3();
        Assert.Equal(3.3f, v3.X, 3);
        Assert.Equal(-1.07f, v3.Z, 3);
        Assert.Equal(new byte[] { 9, 8 }, r.ReadBuffer(2).ToArray());
        Assert.Equal(r.Length, r.Position);
    }

    [Fact]
    public void Int_written_at_the_start_overwrites_in_place()
    {
        var buffer = new ByteBuffer([0xAA, 0xBB, 0xCC, 0xDD, 0xEE]);
        buffer.WriteInt32(1);
        Assert.Equal(new byte[] { 1, 0, 0, 0, 0xEE }, buffer.ToArray());
        Assert.Equal(4, buffer.Position);
    }

    [Fact]
    public void Write_inside_that_runs_past_the_end_extends()
    {
        var buffer = new ByteBuffer([1, 2, 3]) { Position = 2 };
        buffer.WriteInt32(-1);
        Assert.Equal(new byte[] { 1, 2, 0xFF, 0xFF, 0xFF, 0xFF }, buffer.ToArray());
        Assert.Equal(6, buffer.Position);
    }

    [Fact]
    public void Byte_written_inside_replaces_and_moves_to_the_end()
    {
        var buffer = new ByteBuffer([1, 2, 3]);
        buffer.WriteByte(9);
        Assert.Equal(new byte[] { 9, 2, 3 }, buffer.ToArray());
        Assert.Equal(3, buffer.Position);
    }

    public static TheoryData<byte[], Action<ByteBuffer>> PastTheEnd => new()
    {
        { [1, 2, 3], b => b.ReadInt32() },
        { [], b => b.ReadByte() },
        { [5, 0, 0, 0, 0x41], b => b.ReadString() },
        { [0xFF, 0xFF, 0xFF, 0xFF, 0x41], b => b.ReadString() },
        { [1, 2], b => b.ReadBytes(3) },
        { [1, 2], b => b.ReadVector2() },
    };

    [Theory, MemberData(nameof(PastTheEnd))]
    public void Reading_past_the_end_fails_and_consumes_nothing(byte[] content, Action<ByteBuffer> read)
    {
        var buffer = new ByteBuffer(content);
        Assert.Throws<ArgumentOutOfRangeException>(() => read(buffer));
        Assert.Equal(0, buffer.Position);
    }

    [Fact]
    public void Copy_append_and_reset_work_on_whole_content()
    {
        var a = new ByteBuffer([1, 2]);
        var copy = a.Copy();
        a.WriteByte(7);
        Assert.Equal(new byte[] { 1, 2 }, copy.ToArray());
        Assert.Equal(0, copy.Position);

        copy.Append(new ByteBuffer([3, 4]));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, copy.ToArray());
        Assert.Equal(4, copy.Position);

        copy.Reset([5]);
        Assert.Equal(new byte[] { 5 }, copy.ToArray());
        Assert.Equal(0, copy.Position);
    }
}
