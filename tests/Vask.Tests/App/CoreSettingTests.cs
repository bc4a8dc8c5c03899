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

    [Fact]
    public void Derives_paths_under_the_data_folder_and_creates_the_folders()
    {
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg);
        LunderCoreSetting.initilize();

        string root = fx.DataDir + "/game/";
        Assert.Equal(root, AppPath.RootPath);
        Assert.Equal(root + "scripts/", AppPath.ScriptPath);
        Assert.Equal(root + "log/", AppPath.LogPath);
        Assert.Equal(root + "res/", AppPath.ResPath);
        Assert.Equal(root + "Cfg/", AppPath.UserCfgPath);
        Assert.Equal(root + "log/lundertrace.txt", AppPath.ClientTrace);
        Assert.Equal(root + "scripts/config/", AppPath.ConfigPath);
        Assert.Equal(root + "scripts/map/nav/", AppPath.MapNavConfigPath);
        Assert.Equal(root + "scripts/map/area/", AppPath.MapAreaConfigPath);
        foreach (var dir in new[] { AppPath.RootPath, AppPath.ScriptPath, AppPath.LogPath, AppPath.ResPath, AppPath.UserCfgPath })
            Assert.True(Directory.Exists(dir), dir);

        Assert.Equal("Cfg/app", LunderCoreSetting.InternalAppCfg);
        Assert.Equal("Cfg/platform", LunderCoreSetting.InternalPlatformCfg);
        Assert.Equal("game/log/", LunderCoreSetting.AbsLogPath);
        Assert.Equal("vask.cocos2d", LunderCoreSetting.PkgFile);
        Assert.Equal("vask.cocos", LunderCoreSetting.InternalRes);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    [Theory]
    [InlineData("Cfg", "app.json", "Cfg/app")]
    [InlineData("Cfg\\sub", "app.debug.json", "Cfg/sub/app")]
    [InlineData("", "noext", "noext")]
    public void Resource_names_are_cut_before_the_first_dot(string folder, string file, string expected) =>
        Assert.Equal(expected, LunderCoreSetting.ResourceName(folder, file));

    [Fact]
    public void Missing_core_resource_is_logged_and_paths_come_from_empty_names()
    {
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
        Assert.Equal("/some/app.apk", File.ReadAllText(Path.Combine(AppPath.UserCfgPath, "install.txt")).TrimEnd('\r', '\n'));
    }
}
