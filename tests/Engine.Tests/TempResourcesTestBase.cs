/*
 * Points Resources.root at a new temporary folder while a test runs; derived tests fill it through
 * Put, and Dispose restores the earlier root and deletes the folder.
 */
using VaskEngine;

namespace Engine.Tests;

/// <summary>A fresh world whose built-in resources come from a temporary folder the test fills.</summary>
public abstract class TempResourcesTestBase : EngineTestBase, IDisposable
{
    protected readonly string folder = Directory.CreateTempSubdirectory("vask-res-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the root before it is
    /// replaced.
    /// </summary>
    private readonly string oldRoot = Resources.root;

    protected TempResourcesTestBase()
    {
        Resources.root = folder;
        Resources.UnloadUnusedAssets();
    }

    /// <summary>
    /// The class lists IDisposable again, so disposal through the interface lands here and must
    /// call the hidden base method itself.
    /// </summary>
    public new void Dispose()
    {
        Resources.root = oldRoot;
        Resources.UnloadUnusedAssets();
        Directory.Delete(folder, true);
        base.Dispose();
    }

    protected void Put(string relative, byte[] bytes)
    {
        var file = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    protected void Put(string relative, string text) => Put(relative, System.Text.Encoding.UTF8.GetBytes(text));
}
