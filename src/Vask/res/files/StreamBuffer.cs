using System.Text;

namespace Vask;

/// <summary>A little-endian binary writer and reader over one in-memory stream.</summary>
public sealed class StreamBuffer
{
    private readonly MemoryStream _stream;
    private readonly BinaryWriter _writer;
    private readonly BinaryReader _reader;

    public StreamBuffer() : this(new MemoryStream()) { }

    public StreamBuffer(byte[] bytes) : this(new MemoryStream())
    {
        _stream.Write(bytes);
        _stream.Position = 0;
    }

    private StreamBuffer(MemoryStream stream)
    {
        _stream = stream;
        _writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        _reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
    }

    public long Position
    {
        get => _stream.Position;
        set => _stream.Position = value;
    }

    public bool HasMore => _stream.Position < _stream.Length;

    public byte[] ToArray() => _stream.ToArray();

    public void WriteUInt32(uint v) => _writer.Write(v);

    public void WriteInt32(int v) => _writer.Write(v);

    public void WriteString(string v) => _writer.Write(v);

    public void WriteDouble(double v) => _writer.Write(v);

    public void WriteFloat(float v) => _writer.Write(v);

    public void WriteInt64(long v) => _writer.Write(v);

    public int ReadInt32() => _reader.ReadInt32();

    public byte ReadByte() => _reader.ReadByte();

    public bool ReadBool() => _reader.ReadBoolean();

    public string ReadString() => _reader.ReadString();

    public byte[] ReadBytes(int count) => _reader.ReadBytes(count);

    public double ReadDouble() => _reader.ReadDouble();

    public float ReadFloat() => _reader.ReadSingle();

    public long ReadInt64() => _reader.ReadInt64();

    public ushort ReadUInt16() => _reader.ReadUInt16();
}
