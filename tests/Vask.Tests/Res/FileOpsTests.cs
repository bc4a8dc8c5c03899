namespace Vask.Tests.Res;

public class FileOpsTests
{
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
        using var dir = new TempDir();
        string target = dir.File("t.txt", "old");
        string? seen = null;
        bool Write(string temp)
        {
            seen = temp;
            if (writer == "throws")
            {
                File.WriteAllText(temp, "half");
                throw new IOException("disk full");
            }
            if (writer != "writes nothing") File.WriteAllText(temp, writer == "writes" ? "new" : "half");
            return returns;
        }

        bool result;
        try { result = FileOps.TryReplaceFile(target, Write); }
        catch (IOException) { result = false; }

        Assert.Equal(replaced, result);
        Assert.Equal(content, File.ReadAllText(target));
        Assert.NotNull(seen);
        Assert.Equal(dir.Path, Path.GetDirectoryName(seen));
        Assert.Equal(["t.txt"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Two_replaces_of_one_target_write_to_different_temp_files()
    {
        using var dir = new TempDir();
        string target = dir.Combine("t.txt");
        var temps = new List<string>();
        FileOps.ReplaceFile(target, outer =>
        {
            temps.Add(outer);
            FileOps.ReplaceFile(target, inner =>
            {
                temps.Add(inner);
                File.WriteAllText(inner, "inner");
            });
            File.WriteAllText(outer, "outer");
        });
        Assert.NotEqual(temps[0], temps[1]);
        Assert.Equal("outer", File.ReadAllText(target));
        Assert.Equal(["t.txt"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }
}
