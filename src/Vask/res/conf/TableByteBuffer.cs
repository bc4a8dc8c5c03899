using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Vask;

/// <summary>
/// The reader over a table file, in the byte buffer's layout. A read that needs more bytes than remain
/// empties the buffer and yields zero or "", so a short file ends in empty rows instead of failing.
/// </summary>
public sealed class TableByteBuffer
{
    private const float VectorScale = 100f;

    private byte[] bytes;
    private int position;

    public TableByteBuffer(byte[] bytes)
    {
        this.bytes = bytes;
    }

    public int Position => position;

    public int Length => bytes.Length;

    /// <summary>True once a read ran out of bytes.</summary>
    public bool IsExhausted { get; private set; }

    public byte ReadByte() => Take(1) is { Length: 1 } s ? s[0] : (byte)0;

    public bool ReadBool() => ReadByte() != 0;

    public short ReadInt16() => Take(2) is { Length: 2 } s ? BinaryPrimitives.ReadInt16LittleEndian(s) : (short)0;

    public int ReadInt32() => Take(4) is { Length: 4 } s ? BinaryPrimitives.ReadInt32LittleEndian(s) : 0;

    public long ReadInt64() => Take(8) is { Length: 8 } s ? BinaryPrimitives.ReadInt64LittleEndian(s) : 0;

    public float ReadFloat() => Take(4) is { Length: 4 } s ? BinaryPrimitives.ReadSingleLittleEndian(s) : 0;

    public string ReadString()
    {
        var length = ReadInt32();
        if (IsExhausted || length < 0) return Exhaust("");
        var s = Take(length);
        return s.Length == length ? Encoding.UTF8.GetString(s) : "";
    }

    public Vector2 ReadVector2() => new(ReadInt16() / VectorScale, ReadInt16() / VectorScale);

    public Vector3 ReadVector3() => new(ReadInt16() / VectorScale, ReadInt16() / VectorScale, ReadInt16() / VectorScale);

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > bytes.Length - position) return Exhaust(ReadOnlySpan<byte>.Empty);
        var s = bytes.AsSpan(position, count);
        position += count;
        return s;
    }

    private T Exhaust<T>(T empty) where T : allows ref struct
    {
        bytes = [];
        position = 0;
        IsExhausted = true;
        return empty;
    }
}
