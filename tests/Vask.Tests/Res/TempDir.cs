/*
 * Gives a test its own scratch folder, with a new GUID in the name so that tests running side by
 * side don't collide. File creates missing parent folders and returns the full path.
 */
namespace Vask.Tests.Res;

/// <summary>A fresh folder under the system temp folder, removed on dispose.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vask-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string rel, byte[] content)
    {
        string full = Combine(rel);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, content);
        return full;
    }

    public string File(string rel, string text) => File(rel, System.Text.Encoding.UTF8.GetBytes(text));

    public string Combine(string rel) => System.IO.Path.Combine(Path, rel);

    public void Dispose()
    {
        // An IOException during clean-up is swallowed so that it can't fail the test or hide its
        // real error.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
