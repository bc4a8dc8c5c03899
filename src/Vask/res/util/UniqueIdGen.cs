using System.Buffers.Binary;
using System.Text;

namespace Vask;

/// <summary>
/// Ids read from the text of a new GUID: its first hexadecimal digits as little-endian bytes, so an
/// int id has only 65,536 possible values and is not unique beyond that.
/// </summary>
public static class UniqueIdGen
{
    public static int NewIntId() => BinaryPrimitives.ReadInt32LittleEndian(GuidText());

    public static long NewLongId() => BinaryPrimitives.ReadInt64LittleEndian(GuidText());

    private static byte[] GuidText() => Encoding.UTF8.GetBytes(Guid.NewGuid().ToString());
}
