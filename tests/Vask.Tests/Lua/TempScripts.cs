/*
 * Gives a test its own uniquely named folder; Write creates missing subfolders, stores UTF-8 text,
 * with a byte order mark on request, and returns the object so calls can be chained.
 */
namespace Vask.Tests.Lua;

/// <summary>A scripts folder under the temp folder, removed on dispose.</summary>
internal sealed class TempScripts : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("vask-lua-").FullName;

    public TempScripts Write(string file, string text, bool bom = false)
    {
        var path = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(path, bom ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);
        return this;
    }

    public void Dispose() => Directory.Delete(Root, true);
}
