/*
 * Starts VaskLauncher in an engine stepped by hand and checks what it leaves on disk, in the
 * settings and in the scene. StartupFixture supplies the shipped configuration and a data folder;
 * Launch adds the component and steps a few frames, after which the launcher has handed over to
 * VaskMain. The services of VaskMain are replaced by stubs for the length of a test.
 * UpdateSetting, StartUpSetting and VaskMain keep static state, so tests and Dispose have to put
 * back what they changed.
 */
using Vask.Tests.App;
using VaskAppLancher;
using VaskEngine;

namespace Vask.Tests.Launcher;

[Collection(EngineCollection.Name)]
public sealed class VaskLauncherTests : IDisposable
{
    private readonly StartupFixture fx = new();
    private readonly FrameWorld world = new();
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body puts the stubs in.
    /// </summary>
    private readonly StartupServices saved = VaskMain.services;
    private readonly List<string> calls = [];

    public VaskLauncherTests()
    {
        fx.AddShippedPages();
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg);
        // With needUpdate false a launch goes straight to the handover and sends no request.
        fx.AddResource("Cfg/app_debug", """{"clientVersion":"1.0.0","resVersion":"1.0.5","update_url":"http://127.0.0.1:1/version","needUpdate":false}""");
        fx.AddResource("Cfg/platform_vask", """{"channel":"9","deviceId":"d1"}""");
        fx.AddResource("Cfg/serverlist", """{"servers":[]}""");
        VaskMain.services = new StartupServices
        {
            // The process keeps its first progress sink; the recorder of the table tests is that one.
            installLoadingProgress = () => { },
            initLogManager = (_, _, _, _, _, _) => { },
            checkInternalRes = (_, _, _, _) => calls.Add("game host checks its archive"),
        };
    }

    public void Dispose()
    {
        // Released while the stubs are still in place; the real services come back afterwards.
        VaskMain.Release();
        VaskMain.services = saved;
        AppUpdater.Stop();
        VaskLoom.Release();
        world.Dispose();
        fx.Dispose();
    }

    private string Game(string path) => Path.Combine(fx.DataDir, "game", path);

    private VaskLauncher Launch()
    {
        // The handover takes place during these three frames, so a caller can check its results as
        // soon as this returns.
        var launcher = new GameObject("entry").AddComponent<VaskLauncher>();
        world.Steps(3, 33);
        return launcher;
    }

    [Fact]
    public void Scripts_write_the_running_launchers_script_version_and_not_the_client_version()
    {
        using var lua = new VaskLua.LuaState();
        lua.RegisterAll(LuaBindLists.All);
        // No launcher has been created at this point, so the write must raise a script error and
        // not be lost silently.
        Assert.Contains("shVersion: no launcher is running",
            (string)lua.DoString("local ok, e = pcall(function() VaskOtherCSToLua.shVersion = 3 end) return e")[0]!);
        var launcher = Launch();
        // Lua integers come back as long, hence the 0L and 3L beside the int from getShVer.
        Assert.Equal(0L, lua.DoString("return VaskOtherCSToLua.shVersion")[0]);
        lua.DoString("VaskOtherCSToLua.shVersion = 3");
        Assert.Equal(3, launcher.getShVer());
        Assert.Equal(3L, lua.DoString("return VaskOtherCSToLua.shVersion")[0]);
        // The pattern strips the chunk name and line number that Lua puts before an error. gsub
        // also returns the number of replacements, so just the first result is compared.
        Assert.Equal("property Version is read only",
            lua.DoString("local ok, e = pcall(function() VaskOtherCSToLua.Version = 'x' end) return e:gsub('^.-:%d+: ', '')")[0]);
    }

    [Fact]
    public void A_first_run_seeds_the_configuration_shows_the_page_and_without_update_hands_over()
    {
        var launcher = Launch();

        // The object was created as "entry"; the launcher renames it.
        Assert.Equal("VaskGo", launcher.gameObject.name);
        foreach (var folder in new[] { "scripts", "res", "dll", "Cfg" }) Assert.True(Directory.Exists(Game(folder)), folder);
        // The shipped platform_vask resource is what ends up as the saved platform.json.
        Assert.Contains("\"channel\":\"9\"", File.ReadAllText(Game("Cfg/platform.json")));
        Assert.True(File.Exists(Game("Cfg/serverlist.json")));
        Assert.Equal("9", launcher.getChannelId());
        Assert.Equal("1.0.5", launcher.getCurResVersion());
        Assert.NotNull(GameObject.Find(VaskLauncher.PageName));
        // The page object is still in the scene here, while the static View has already been let
        // go.
        Assert.Null(LauncherLoadingPage.View);
        Assert.NotNull(launcher.GetComponent<VaskMain>());
        Assert.Equal(["game host checks its archive"], calls);
        Assert.Contains(world.EngineLog, e => e.Message == AppUpdater.NoUpdateLog);
    }

    [Fact]
    public void Reported_versions_are_saved_and_read_back_keeping_the_keys_the_launcher_does_not_know()
    {
        var launcher = Launch();
        // Adds a key unknown to the launcher to the saved file, which the save made by onPatched
        // has to carry over.
        File.WriteAllText(Game("Cfg/app.json"), File.ReadAllText(Game("Cfg/app.json")).Replace("{", "{\"luaMemoryMB\":64,"));
        launcher.onPatched("1.0.0", "1.0.6");
        Assert.Contains("\"luaMemoryMB\":64", File.ReadAllText(Game("Cfg/app.json")));
        // Reloading makes the next check read the file and not a value still held in memory.
        UpdateSetting.Reload();
        Assert.Equal("1.0.6", UpdateSetting.CurResVer);
        Assert.Contains("\"resVersion\":\"1.0.6\"", File.ReadAllText(Game("Cfg/app.json")));
        // The built-in version comes from the shipped configuration and does not move with a
        // patch.
        Assert.Equal("1.0.5", UpdateSetting.InsideResVer);
    }

    [Fact]
    public void A_version_url_for_one_run_turns_the_update_on_without_saving_it()
    {
        // Given before the settings are initialized, and it outweighs the needUpdate false of the
        // shipped configuration.
        UpdateSetting.UseUpdateUrl("http://127.0.0.1:2/version");
        StartUpSetting.Initilize();
        Assert.True(UpdateSetting.NeedUpdate);
        Assert.Equal("http://127.0.0.1:2/version", UpdateSetting.CurUpdateUrl);
        UpdateSetting.SaveUpdateSetting();
        Assert.DoesNotContain("127.0.0.1:2", File.ReadAllText(Game("Cfg/app.json")));
        // The url is static state; null removes it, and the configured false applies again.
        UpdateSetting.UseUpdateUrl(null);
        Assert.False(UpdateSetting.NeedUpdate);
    }

    [Fact]
    public void Clearing_the_cache_removes_downloads_and_saved_configuration_and_seeds_again()
    {
        var launcher = Launch();
        File.WriteAllText(Game("scripts/main.lua"), "-- downloaded");
        File.WriteAllText(Game("res/a.cocos"), "bundle");
        // Saves 1.0.9, so the later check for 1.0.5 can pass only if the saved version was dropped
        // and the shipped one seeded again.
        launcher.onPatched("1.0.0", "1.0.9");

        launcher.onClearAppCache();

        Assert.False(File.Exists(Game("scripts/main.lua")));
        Assert.False(File.Exists(Game("res/a.cocos")));
        // The folders themselves must exist after clearing, because later downloads are written
        // into them.
        Assert.True(Directory.Exists(Game("scripts")) && Directory.Exists(Game("dll")));
        Assert.Equal("1.0.5", UpdateSetting.CurResVer);
        Assert.Contains("\"channel\":\"9\"", File.ReadAllText(Game("Cfg/platform.json")));
    }

    [Fact]
    public void Clearing_with_empty_folder_names_never_deletes_the_root_or_outside_it()
    {
        // An empty script folder resolves to the game root and "../" to the data folder above it.
        // Deleting the first would take keep.txt along, deleting the second would take outside.txt
        // too.
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg.Replace("\"absScriptPath\":\"scripts/\"", "\"absScriptPath\":\"\"")
            .Replace("\"absResourcePath\":\"res/\"", "\"absResourcePath\":\"../\""));
        StartUpSetting.Initilize();
        File.WriteAllText(Game("keep.txt"), "root file");
        File.WriteAllText(Path.Combine(fx.DataDir, "outside.txt"), "outside");

        StartUpSetting.ClearCacheData();

        Assert.True(File.Exists(Game("keep.txt")));
        Assert.True(File.Exists(Path.Combine(fx.DataDir, "outside.txt")));
    }
}
