/*
 * Tests the file-backed preference store through real files in a temporary folder that each test
 * gets for itself and Dispose deletes. A test sets values, calls Save, then opens a second store
 * on the same path, so what it reads back came from disk and not from memory. The failure tests
 * also compare the file's bytes before and after, because a failed save must leave the old
 * settings whole.
 */
using VaskEngine;

namespace Engine.Tests;

public sealed class PlayerPrefsStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vask-prefs-").FullName;

    /// <summary>
    /// Nothing here creates "sub" for the tests that save to this path first, so Save has to make
    /// the missing folder itself.
    /// </summary>
    private string PrefsFile => Path.Combine(dir, "sub", PlayerPrefs.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ValuesSurviveASaveAndReload()
    {
        var prefs = new PlayerPrefsStore(PrefsFile);
        prefs.SetInt("coins", -42);
        prefs.SetFloat("volume", 0.1f);
        // NaN has no plain JSON number form and isn't equal to itself under ==, so it is a case of
        // its own and is checked with IsNaN below.
        prefs.SetFloat("odd", float.NaN);
        prefs.SetString("name", "Ünïcode \"quoted\"\n");
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        prefs.Save();

        var again = new PlayerPrefsStore(PrefsFile);
        Assert.Equal(-42, again.GetInt("coins", 0));
        Assert.Equal(0.1f, again.GetFloat("volume", 0));
        Assert.True(float.IsNaN(again.GetFloat("odd", 0)));
        Assert.Equal("Ünïcode \"quoted\"\n", again.GetString("name", ""));
        Assert.False(again.HasKey("gone"));
        // Save goes through a temporary file beside the real one, which must be gone once it
        // succeeds.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void AKeyHasOneTypeAndTheLastSetWins()
    {
        var prefs = new PlayerPrefsStore(PrefsFile);
        prefs.SetInt("k", 5);
        prefs.SetString("k", "five");
        // Setting the string removed the int of 5, so the int read falls back to its default of 7.
        Assert.Equal(7, prefs.GetInt("k", 7));
        Assert.Equal("five", prefs.GetString("k", ""));
        Assert.Equal(1.5f, prefs.GetFloat("missing", 1.5f));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("k"));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndThePendingChange()
    {
        // The longest file name the folder takes: the temporary name beside it is too long, even for root.
        var folder = Path.Combine(dir, "sub");
        // The name is 250 + 5 = 255 characters, and adding ".tmp" makes 259. Save can't create
        // such a file itself, so the first version is written under a short name and then moved
        // here.
        var file = Path.Combine(folder, new string('p', 250) + ".json");
        var first = new PlayerPrefsStore(Path.Combine(folder, "short.json"));
        first.SetInt("level", 1);
        first.Save();
        File.Move(first.File, file);
        var before = File.ReadAllBytes(file);

        var prefs = new PlayerPrefsStore(file);
        prefs.SetInt("level", 2);
        var error = Assert.Throws<IOException>(prefs.Save);
        Assert.Contains(file, error.Message);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(1, new PlayerPrefsStore(file).GetInt("level", 0));
        // The failed save must leave no partial temporary file next to the old one.
        Assert.Equal([file], Directory.GetFiles(folder));
        // Still pending: the next save writes again instead of taking the change as saved.
        Assert.Throws<IOException>(prefs.Save);
        Assert.Equal(2, prefs.GetInt("level", 0));
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeverOverwritten()
    {
        var prefs = new PlayerPrefsStore(PrefsFile);
        prefs.SetInt("level", 9);
        prefs.SetString("name", "kept");
        prefs.Save();
        var before = File.ReadAllBytes(PrefsFile);

        PlayerPrefsStore blocked;
        // Another holder's exclusive lock makes the read fail.
        using (new FileStream(PrefsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            blocked = new PlayerPrefsStore(PrefsFile);

        // The store still works in memory after the failed read: it starts empty and takes new
        // values, but it won't replace settings it never saw.
        Assert.False(blocked.HasKey("level"));
        blocked.SetInt("level", 1);
        Assert.Equal(1, blocked.GetInt("level", 0));
        var error = Assert.Throws<IOException>(blocked.Save);
        Assert.Contains("not overwritten", error.Message);
        Assert.Equal(before, File.ReadAllBytes(PrefsFile));
        Assert.Equal("kept", new PlayerPrefsStore(PrefsFile).GetString("name", ""));
    }

    [Fact]
    public void AnUnreadableFileStartsEmpty()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        // The JSON is cut off in the middle. Unlike the locked file, this one could be read but
        // holds nothing usable, so the store starts empty and a later Save may replace it.
        File.WriteAllText(PrefsFile, "{\"ints\": {\"a\": ");
        var prefs = new PlayerPrefsStore(PrefsFile);
        Assert.False(prefs.HasKey("a"));
        prefs.SetInt("a", 3);
        prefs.Save();
        Assert.Equal(3, new PlayerPrefsStore(PrefsFile).GetInt("a", 0));
    }
}
