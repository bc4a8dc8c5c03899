using VaskEngine;

namespace Engine.Tests;

public sealed class PlayerPrefsTests : EngineTestBase, IDisposable
{
    private readonly string oldData = Application.persistentDataPath;
    private readonly string dir = Directory.CreateTempSubdirectory("vask-prefs-facade-").FullName;

    public PlayerPrefsTests() => Application.persistentDataPath = dir;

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

        Directory.CreateDirectory(file + ".tmp");
        PlayerPrefs.SetInt("coins", 5);
        PlayerPrefs.Save();
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("could not write"));
        Assert.DoesNotContain("coins", File.ReadAllText(file));
        Assert.Equal(5, PlayerPrefs.GetInt("coins"));

        Directory.Delete(file + ".tmp");
        PlayerPrefs.Save();
        Assert.Contains("\"coins\": 5", File.ReadAllText(file));
    }
}
