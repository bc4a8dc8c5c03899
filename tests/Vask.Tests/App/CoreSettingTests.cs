/*
 * Checks that folder paths, file names and resource names are all derived from the one core
 * settings resource. A test registers a configuration, or leaves it out, calls
 * LunderCoreSetting.initilize and then reads the results from AppPath and LunderCoreSetting. Both
 * are static, so a new fixture and world are made per test and the class runs in the engine
 * collection.
 */
using VaskEngine;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class CoreSettingTests : IDisposable
{
    private readonly StartupFixture fx = new();
    private readonly FrameWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        fx.Dispose();
    }

    /// <summary>
    /// Differs from the fixture's configuration in its folder and file names, so a name fixed in
    /// the code instead of read from the resource would fail the second case. "boot.cfg.json"
    /// becomes "Settings/boot", because a resource name ends at the first dot.
    /// </summary>
    private const string OtherCfg = """
        {"absRootPath":"app2/","absScriptPath":"lua/","absLogPath":"logs/","absResourcePath":"assets/",
         "absCfgPath":"Settings/","absConfigPath":"tables/","entryCfg":"boot.cfg.json","platformCfg":"plat.json",
         "mapCfgPah":"nav2/","mapAreaCfgPath":"area2/","zipFile":"base.zip","pkgFile":"base.pack",
         "absClientTrace":"logs/t.txt"}
        """;

    // Paths below the data folder: root, scripts, log, resources, user settings, trace, tables, map nav, map areas;
    // then the built-in app and platform settings, the log path, the pack and the built-in archive.
    public static TheoryData<string, string[], string[]> Configurations => new()
    {
        {
            StartupFixture.CoreCfg,
            ["game/", "game/scripts/", "game/log/", "game/res/", "game/Cfg/", "game/log/lundertrace.txt",
             "game/scripts/config/", "game/scripts/map/nav/", "game/scripts/map/area/"],
            ["Cfg/app", "Cfg/platform", "game/log/", "vask.cocos2d", "vask.cocos"]
        },
        {
            OtherCfg,
            ["app2/", "app2/lua/", "app2/logs/", "app2/assets/", "app2/Settings/", "app2/logs/t.txt",
             "app2/lua/tables/", "app2/lua/nav2/", "app2/lua/area2/"],
            ["Settings/boot", "Settings/plat", "app2/logs/", "base.pack", "base.zip"]
        },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Paths_and_names_follow_the_core_resource_and_the_folders_are_created(string cfg, string[] paths, string[] names)
    {
        fx.AddResource("Cfg/LunderCoreCfg", cfg);
        LunderCoreSetting.initilize();

        string data = fx.DataDir + "/";
        // The order must match the first array of Configurations, since the two lists are compared
        // position by position.
        string[] derived =
        [
            AppPath.RootPath, AppPath.ScriptPath, AppPath.LogPath, AppPath.ResPath, AppPath.UserCfgPath, AppPath.ClientTrace,
            AppPath.ConfigPath, AppPath.MapNavConfigPath, AppPath.MapAreaConfigPath,
        ];
        Assert.Equal(paths.Select(p => data + p), derived);
        // The first five entries are folders that initilize has to create. The sixth is the trace
        // file, and the last three are not checked for existence.
        foreach (var dir in paths.Take(5)) Assert.True(Directory.Exists(data + dir), dir);
        string[] named =
        [
            LunderCoreSetting.InternalAppCfg, LunderCoreSetting.InternalPlatformCfg, LunderCoreSetting.AbsLogPath,
            LunderCoreSetting.PkgFile, LunderCoreSetting.InternalRes,
        ];
        Assert.Equal(names, named);
        // Keeping the screen awake is a side effect of initilize and does not depend on the
        // configuration.
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    /// <summary>
    /// Backslashes in the folder become slashes, "app.debug.json" is cut to "app" and not
    /// "app.debug", and an empty folder adds no leading slash.
    /// </summary>
    [Theory]
    [InlineData("Cfg", "app.json", "Cfg/app")]
    [InlineData("Cfg\\sub", "app.debug.json", "Cfg/sub/app")]
    [InlineData("", "noext", "noext")]
    public void Resource_names_are_cut_before_the_first_dot(string folder, string file, string expected) =>
        Assert.Equal(expected, LunderCoreSetting.ResourceName(folder, file));

    [Fact]
    public void Missing_core_resource_is_logged_and_paths_come_from_empty_names()
    {
        // A missing resource is logged, not thrown. Empty names collapse the root path to the data
        // folder itself, while the pack name still has a built-in default.
        LunderCoreSetting.initilize();
        Assert.Contains(world.EngineLog, e => e.Message == "LunderCoreCfg is not find" && e.Type == LogType.Error);
        Assert.Equal(fx.DataDir + "/", AppPath.RootPath);
        Assert.Equal("", LunderCoreSetting.EntryFile);
        Assert.Equal("vask.cocos2d", LunderCoreSetting.PkgFile);
    }

    [Fact]
    public void InstallApp_writes_the_path_as_one_line()
    {
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg);
        LunderCoreSetting.initilize();
        LunderCoreSetting.InstallApp("/some/app.apk");
        // Only the line ending is trimmed, as it may differ between systems; other stray white
        // space would fail the comparison.
        Assert.Equal("/some/app.apk", File.ReadAllText(Path.Combine(AppPath.UserCfgPath, "install.txt")).TrimEnd('\r', '\n'));
    }
}
