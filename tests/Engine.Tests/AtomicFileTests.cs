/*
 * Runs AtomicFile.TryReplace and Replace on a file in a fresh folder. The callback gets the path
 * of a temp file to write, and the target changes only if the callback succeeds and the file
 * exists. After each run the folder may hold nothing but the target.
 */
using VaskEngine;

namespace Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vask-atomic-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, bool, bool, string> Writers => new()
    {
        // writer, returns, expected result, content of the target afterwards
        { "writes", true, true, "new" },
        { "declines", false, false, "old" },
        { "throws", false, false, "old" },
        { "writes nothing", true, false, "old" },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_replace_moves_only_a_finished_temp_file_and_never_leaves_one(string writer, bool returns, bool replaced, string content)
    {
        string target = Path.Combine(dir, "t.txt");
        File.WriteAllText(target, "old");
        string? seen = null;
        bool Write(string temp)
        {
            seen = temp;
            if (writer == "throws")
            {
                File.WriteAllText(temp, "half");
                throw new IOException("disk full");
            }
            // The declining writer leaves half a file behind, so the folder check below proves
            // that it is cleaned up.
            if (writer != "writes nothing") File.WriteAllText(temp, writer == "writes" ? "new" : "half");
            return returns;
        }

        bool result;
        // A writer that throws counts as not replaced, so its row can share the checks below.
        try { result = AtomicFile.TryReplace(target, Write); }
        catch (IOException) { result = false; }

        Assert.Equal(replaced, result);
        Assert.Equal(content, File.ReadAllText(target));
        Assert.NotNull(seen);
        // A temp file in the target's own folder can be moved by a rename within one file system.
        Assert.Equal(dir, Path.GetDirectoryName(seen));
        Assert.Equal(["t.txt"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Two_replaces_of_one_target_write_to_different_temp_files()
    {
        string target = Path.Combine(dir, "t.txt");
        var temps = new List<string>();
        // The inner replace runs to its end while the outer one is still open. The target first
        // becomes inner, then the outer move puts outer over it.
        AtomicFile.Replace(target, outer =>
        {
            temps.Add(outer);
            AtomicFile.Replace(target, inner =>
            {
                temps.Add(inner);
                File.WriteAllText(inner, "inner");
            });
            File.WriteAllText(outer, "outer");
        });
        Assert.NotEqual(temps[0], temps[1]);
        Assert.Equal("outer", File.ReadAllText(target));
        Assert.Equal(["t.txt"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }
}
