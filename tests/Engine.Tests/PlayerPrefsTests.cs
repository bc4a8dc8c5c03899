/*
 * Tests the static PlayerPrefs front end, which keeps its file in Application.persistentDataPath.
 * The constructor points that path at a temporary folder and Dispose puts the old one back, since
 * the setting is shared by the whole process. The one test saves, blocks the file's place so that
 * a save fails, then clears it and saves again.
 */
using VaskEngine;

namespace Engine.Tests;

public sealed class PlayerPrefsTests : EngineTestBase, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// redirect.
    /// </summary>
    private readonly string oldData = Application.persistentDataPath;
    private readonly string dir = Directory.CreateTempSubdirectory("vask-prefs-facade-").FullName;

    public PlayerPrefsTests() => Application.persistentDataPath = dir;

    /// <summary>
    /// This hides the base method rather than overriding it. Because the class lists IDisposable
    /// again, a call through the interface lands here, and the base clean-up has to be called by
    /// hand.
    /// </summary>
    public new void Dispose()
    {
        Application.persistentDataPath = oldData;
        Directory.Delete(dir, true);
        base.Dispose();
    }

    [Fact]
    public void SettingsGoToTheDataFolderAndAFailedSaveIsLoggedNotThrown()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("lang", "hi");
        PlayerPrefs.Save();
        var file = Path.Combine(dir, PlayerPrefs.FileName);
        Assert.Contains("\"lang\": \"hi\"", File.ReadAllText(file));

        // A folder with something in it where the file goes: the move over it fails, even for root.
        var kept = file + ".kept";
        File.Move(file, kept);
        Directory.CreateDirectory(Path.Combine(file, "in the way"));
        PlayerPrefs.SetInt("coins", 5);
        PlayerPrefs.Save();
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("could not write"));
        Assert.Equal(5, PlayerPrefs.GetInt("coins"));
        Assert.Equal([file], Directory.GetFileSystemEntries(dir).Where(e => e != kept));

        Directory.Delete(file, recursive: true);
        File.Move(kept, file);
        Assert.DoesNotContain("coins", File.ReadAllText(file));
        // Nothing is set again before this save, so "coins" reaches the file only if the failed
        // save kept the change pending.
        PlayerPrefs.Save();
        Assert.Contains("\"coins\": 5", File.ReadAllText(file));
    }
}
