/*
 * Encodes and decodes little-endian values in a growing array, of which the first _length bytes
 * are content and the rest is spare room. Reads go through Take, which checks the range before it
 * moves Position. Writers of wider values encode into a small stack span and pass it to
 * WriteBytes, which overwrites at Position or appends. Reading and writing share Position, so a
 * buffer that has just been filled needs Position set back to 0 before it is read.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using VaskEngine;

namespace Vask;

/// <summary>
/// Little-endian binary reader and writer over a growable byte list with one position for both.
/// Writing inside the content overwrites (and extends past the end); reading past the end fails
/// and consumes nothing.
/// </summary>
public sealed class ByteBuffer
{
    /// <summary>
    /// Vectors travel as 16-bit hundredths: 1.5 is stored as 150 and read back as 150 / 100.
    /// </summary>
    private const float VectorScale = 100f;

    private byte[] _bytes = [];
    private int _length;

    public ByteBuffer() { }

    public ByteBuffer(byte[] bytes) => Reset(bytes);

    /// <summary>
    /// The setter checks nothing. With 4 bytes of content and Position 10, a write is appended at
    /// index 4 and a read throws.
    /// </summary>
    public int Position { get; set; }

    public int Length => _length;

    /// <summary>
    /// Copies the input, so later changes to the caller's array do not show here; an array that is
    /// already large enough is reused.
    /// </summary>
    public void Reset(byte[] bytes)
    {
        _length = 0;
        Position = 0;
        EnsureCapacity(bytes.Length);
        bytes.CopyTo(_bytes, 0);
        _length = bytes.Length;
    }

    public ByteBuffer Copy() => new(ToArray());

    public byte[] ToArray() => _bytes.AsSpan(0, _length).ToArray();

    public void Append(ByteBuffer other)
    {
        // Taken before growing: when a buffer is appended to itself, the span still covers the old
        // content after _bytes is replaced.
        var span = other._bytes.AsSpan(0, other._length);
        EnsureCapacity(_length + span.Length);
        span.CopyTo(_bytes.AsSpan(_length));
        _length += span.Length;
        Position = _length;
    }

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => Take(1)[0] != 0;

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public string ReadString()
    {
        // Kept because ReadInt32 moves Position by 4; a bad count puts it back.
        int start = Position;
        int n = ReadInt32();
        // Comparing with the remaining length avoids the overflow that Position + n could cause
        // for a count near int.MaxValue.
        if (n < 0 || n > _length - Position)
        {
            Position = start;
            throw new ArgumentOutOfRangeException(nameof(n), $"text of {n} bytes at {start} runs past the end of {_length} bytes");
        }
        return Encoding.UTF8.GetString(Take(n));
    }

    public Vector2 ReadVector2()
    {
        // One Take for both components, so a vector cut short fails as a whole.
        var s = Take(4);
        return new Vector2(
            BinaryPrimitives.ReadInt16LittleEndian(s) / VectorScale,
            BinaryPrimitives.ReadInt16LittleEndian(s[2..]) / VectorScale);
    }

    public Vector3 ReadVector3()
    {
        var s = Take(6);
        return new Vector3(
            BinaryPrimitives.ReadInt16LittleEndian(s) / VectorScale,
            BinaryPrimitives.ReadInt16LittleEndian(s[2..]) / VectorScale,
            BinaryPrimitives.ReadInt16LittleEndian(s[4..]) / VectorScale);
    }

    public byte[] ReadBytes(int count) => Take(count).ToArray();

    public ByteBuffer ReadBuffer(int count) => new(ReadBytes(count));

    public void WriteByte(byte b)
    {
        if (Position >= 0 && Position < _length)
        {
            _bytes[Position] = b;
        }
        else
        {
            EnsureCapacity(_length + 1);
            _bytes[_length++] = b;
        }
        Position = _length;
    }

    public void WriteBool(bool v) => WriteBytes([v ? (byte)1 : (byte)0]);

    public void WriteInt16(short v)
    {
        Span<byte> s = stackalloc byte[2];
        BinaryPrimitives.WriteInt16LittleEndian(s, v);
        WriteBytes(s);
    }

    public void WriteUInt16(ushort v)
    {
        Span<byte> s = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(s, v);
        WriteBytes(s);
    }

    public void WriteInt32(int v)
    {
        Span<byte> s = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(s, v);
        WriteBytes(s);
    }

    public void WriteUInt32(uint v)
    {
        Span<byte> s = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(s, v);
        WriteBytes(s);
    }

    public void WriteInt64(long v)
    {
        Span<byte> s = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(s, v);
        WriteBytes(s);
    }

    public void WriteUInt64(ulong v)
    {
        Span<byte> s = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(s, v);
        WriteBytes(s);
    }

    public void WriteFloat(float v)
    {
        Span<byte> s = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(s, v);
        WriteBytes(s);
    }

    public void WriteString(string text)
    {
        // The count is in UTF-8 bytes, not characters: "é" is written with a count of 2.
        var bytes = Encoding.UTF8.GetBytes(text);
        WriteInt32(bytes.Length);
        WriteBytes(bytes);
    }

    public void WriteVector2(float x, float y)
    {
        Span<byte> s = stackalloc byte[4];
        BinaryPrimitives.WriteInt16LittleEndian(s, ToFixed(x));
        BinaryPrimitives.WriteInt16LittleEndian(s[2..], ToFixed(y));
        WriteBytes(s);
    }

    public void WriteVector3(float x, float y, float z)
    {
        Span<byte> s = stackalloc byte[6];
        BinaryPrimitives.WriteInt16LittleEndian(s, ToFixed(x));
        BinaryPrimitives.WriteInt16LittleEndian(s[2..], ToFixed(y));
        BinaryPrimitives.WriteInt16LittleEndian(s[4..], ToFixed(z));
        WriteBytes(s);
    }

    public void WriteBytes(byte[] bytes) => WriteBytes(bytes.AsSpan());

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        if (Position >= 0 && Position < _length)
        {
            // With 10 bytes of content, Position 8 and 4 new bytes, end is 12: two bytes are
            // overwritten and two extend the content.
            int end = Position + bytes.Length;
            if (end > _length)
            {
                EnsureCapacity(end);
                _length = end;
            }
            bytes.CopyTo(_bytes.AsSpan(Position));
            Position = end;
        }
        else
        {
            // Position equal to _length is the plain append; a negative or larger Position is
            // replaced by the end of the content.
            EnsureCapacity(_length + bytes.Length);
            bytes.CopyTo(_bytes.AsSpan(_length));
            _length += bytes.Length;
            Position = _length;
        }
    }

    // Fixed-point vectors hold ±327.67; beyond that the value is clamped rather than wrapped.
    private static short ToFixed(float component)
    {
        float scaled = component * VectorScale;
        // Tested before the range, since comparisons with NaN are false and would let it through
        // to the cast.
        if (float.IsNaN(scaled))
        {
            Debug.LogWarning("ByteBuffer: vector component NaN written as 0");
            return 0;
        }
        // 400 scales to 40000, is stored as 32767 and reads back as 327.67; infinities are clamped
        // the same way.
        if (scaled > short.MaxValue || scaled < short.MinValue)
        {
            Debug.LogWarning($"ByteBuffer: vector component {component} outside ±327.67, clamped");
            return scaled > 0 ? short.MaxValue : short.MinValue;
        }
        // The cast drops the fraction toward zero: 1.239 becomes 123, which reads back as 1.23.
        return (short)scaled;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // A Position beyond the end makes the remaining length negative, so even a read of 0 bytes
        // throws there; at the end itself it gives an empty span.
        if (count < 0 || Position < 0 || count > _length - Position)
            throw new ArgumentOutOfRangeException(nameof(count), $"read of {count} bytes at {Position} runs past the end of {_length} bytes");
        // The span looks into _bytes itself, so callers must decode or copy it before the buffer
        // is written again.
        var span = _bytes.AsSpan(Position, count);
        Position += count;
        return span;
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _bytes.Length) return;
        // Doubling from a minimum of 16 keeps small writes from copying the content each time: 16
        // grows to 32, or straight to 100 when 100 bytes are needed.
        Array.Resize(ref _bytes, Math.Max(needed, Math.Max(16, _bytes.Length * 2)));
    }
}
