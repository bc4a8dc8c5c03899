namespace EndToEnd;

public sealed class StartupRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vask-startup-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_player_starts_the_host_and_runs_the_entry_script()
    {
        var (code, output) = PlayerProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", dir });

        Assert.True(code == 0, $"exit code {code}: {output}");
        int luaStart = output.IndexOf("Lua Start", StringComparison.Ordinal);
        Assert.True(luaStart >= 0, output);
        Assert.True(output.IndexOf("sample ready at (2.00, 3.00, 4.00)", luaStart, StringComparison.Ordinal) > luaStart, output);
        // The sample page comes from the built-in bundles through the UI resources facade, its caption set by the script.
        Assert.True(output.IndexOf("sample page shown: shop: tap the left card with card_a and card_d", luaStart, StringComparison.Ordinal) > luaStart, output);
        Assert.DoesNotContain("Failed to initialize the file system", output);
        // The built-in asset manifest, built from content/bundles with the player, opened before the scripts.
        int bundles = output.IndexOf("memSize = ", StringComparison.Ordinal);
        Assert.True(bundles >= 0 && bundles < luaStart, output);
        // First run seeds the user configuration from the built-in resources.
        foreach (var seeded in new[] { "app.json", "platform.json", "serverlist.json" })
            Assert.True(File.Exists(Path.Combine(dir, "Cfg", seeded)), seeded);
    }
}
