using System.Buffers.Binary;
using System.Text;
using VaskEngine;

namespace Vask;

/// <summary>
/// The one reader of game files by path: a loose file in the persistent data folder, then among the
/// built-in streaming files, then an entry of the pack archive. Loose files may carry a gzip body
/// behind a 4-byte length. Relative paths are checked, so nothing outside those places is read.
/// </summary>
public static class ResFileLoader
{
    public const int WrapPrefixLength = 4;

    private static IFileSource? _source;

    public static PackFileReader? Pack { get; private set; }

    public static IFileSource Source => _source ??= ChooseSource();

    /// <summary>Replaces the file source chosen by platform (a test's folder, a phone's asset class).</summary>
    public static void Init(IFileSource source) => _source = source;

    public static void OpenPack(string path)
    {
        ClosePack();
        Pack = LocalPackFileReader.Open(path);
    }

    public static void ClosePack()
    {
        Pack?.Close();
        Pack = null;
    }

    public static bool ExistsBuiltin(string rel) => SafePath.Check(rel) && Source.ExistsBuiltin(rel);

    public static byte[]? ReadBuiltinBytes(string rel) => SafePath.Check(rel) ? Source.ReadBuiltinBytes(rel) : null;

    public static bool Exists(string abs, string rel)
    {
        if (!SafePath.Check(rel)) return false;
        return Source.Exists(abs, rel) || (Pack?.Exists(rel) ?? false);
    }

    /// <summary>The loose file's path (persistent copy first); none when only the pack could have it.</summary>
    public static string? ResolvePath(string abs, string rel)
    {
        if (!SafePath.Check(rel)) return null;
        try
        {
            if (Source.Exists(abs, rel)) return Source.ResolvePath(abs, rel);
            Debug.LogError("文件不存在,请检查 absFile : " + rel);
            return null;
        }
        catch (Exception e)
        {
            LogFailure(rel, e);
            return null;
        }
    }

    public static byte[]? ReadBytes(string abs, string rel)
    {
        if (!SafePath.Check(rel)) return null;
        try
        {
            if (Source.Exists(abs, rel)) return Unwrap(Source.ReadBytes(abs, rel));
            return Pack?.ReadBytes(rel);
        }
        catch (Exception e)
        {
            LogFailure(rel, e);
            return null;
        }
    }

    /// <summary>The file as UTF-8 text; empty when nowhere found, none when reading failed.</summary>
    public static string? ReadText(string abs, string rel)
    {
        if (!SafePath.Check(rel)) return null;
        try
        {
            if (Source.Exists(abs, rel)) return BytesToText(Source.ReadBytes(abs, rel));
            return Pack?.ReadText(rel) ?? "";
        }
        catch (Exception e)
        {
            LogFailure(rel, e);
            return null;
        }
    }

    /// <summary>
    /// The gzip body of a wrapped loose file (a little-endian length equal to the rest), or the bytes
    /// unchanged when they are not wrapped. A length of 0 is not a wrapper: four zero bytes are a table with no rows.
    /// </summary>
    public static byte[]? Unwrap(byte[]? bytes)
    {
        if (bytes == null || bytes.Length < WrapPrefixLength) return bytes;
        int n = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (n == 0 || n != bytes.Length - WrapPrefixLength) return bytes;
        return ZipUtil.GUnzip(bytes, WrapPrefixLength, n);
    }

    public static string BytesToText(byte[]? bytes)
    {
        var plain = Unwrap(bytes);
        return plain == null ? "" : Encoding.UTF8.GetString(plain);
    }

    public static byte[] GUnzip(byte[] bytes) => ZipUtil.GUnzip(bytes);

    private static IFileSource ChooseSource() =>
        Application.platform == PlatformKind.Android ? new AndroidFileSource() : new LocalFileSource();

    private static void LogFailure(string rel, Exception e) => Debug.LogError("absFile : " + rel + "  Exception :" + e);
}
