using VaskEngine;

namespace Vask;

/// <summary>A pack archive read from a file on disk.</summary>
public class LocalPackFileReader : PackFileReader
{
    private LocalPackFileReader(Stream stream) : base(stream) { }

    /// <summary>The open reader, or none when the file is missing or refused (the reason is logged).</summary>
    public static LocalPackFileReader? Open(string path)
    {
        if (!File.Exists(path)) return null;
        LocalPackFileReader? reader = null;
        try
        {
            reader = new LocalPackFileReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read));
            if (reader.Open()) return reader;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError("pack archive " + path + " refused: " + e.Message);
        }
        reader?.Close();
        return null;
    }
}
