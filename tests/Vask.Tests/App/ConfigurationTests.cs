/*
 * Checks how the app and platform settings are copied from built-in resources into the user
 * settings folder and read back from there. The constructor loads the core settings first, because
 * the paths under AppPath are derived from them. A test then adds seed resources or writes user
 * files, triggers loading through initilize or Instance, and looks at the resulting values, the
 * files on disk and the engine log gathered by the world. The settings are static, so the class
 * shares the engine collection and does not run in parallel with its other members.
 */
using VaskEngine;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class ConfigurationTests : IDisposable
{
    private readonly StartupFixture fx = new();
    private readonly FrameWorld world = new();

    public ConfigurationTests()
    {
        // The resource has to be registered before initilize, which reads it to build the paths
        // used below.
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg);
        LunderCoreSetting.initilize();
    }

    public void Dispose()
    {
        world.Dispose();
        fx.Dispose();
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, "debug")]
    [InlineData(PlatformKind.Android, "phone")]
    public void App_config_is_seeded_from_the_platform_resource_then_read(PlatformKind platform, string expectedTag)
    {
        // The platform must be set before loading, since it picks the seed: Desktop takes
        // Cfg/app_debug and Android takes Cfg/app. Both are registered, so the tag shows which one
        // was chosen.
        Application.platform = platform;
        fx.AddResource("Cfg/app", """{"developTag":"phone","clientVersion":"1.2.3","log":2}""");
        fx.AddResource("Cfg/app_debug", """{"developTag":"debug","clientVersion":"1.2.3","isdevelop":true}""");

        AppLunderConfig.initilize();

        var cfg = AppLunderConfig.Instance;
        Assert.Equal(expectedTag, cfg.developTag);
        Assert.Equal("1.2.3", cfg.clientVersion);
        Assert.True(File.Exists(Path.Combine(AppPath.UserCfgPath, "app.json")));
        // Neither seed mentions these three fields, so the values are the defaults of a record
        // whose JSON leaves them out.
        Assert.Equal("icon/", cfg.absIconPath);
        Assert.True(cfg.needUpdate);
        Assert.Null(cfg.update_url);
    }

    [Fact]
    public void An_existing_app_config_file_is_not_overwritten()
    {
        File.WriteAllText(Path.Combine(AppPath.UserCfgPath, "app.json"), """{"developTag":"saved"}""");
        fx.AddResource("Cfg/app_debug", """{"developTag":"seed"}""");
        // Reading Instance is enough to load the file; initilize is not called here. The seed is
        // present but loses to the user's file.
        Assert.Equal("saved", AppLunderConfig.Instance.developTag);
    }

    [Fact]
    public void Missing_seed_gives_an_empty_record()
    {
        // With no resource registered there is nothing to copy, so no file appears and the record
        // holds its defaults.
        var cfg = AppLunderConfig.Instance;
        Assert.False(File.Exists(Path.Combine(AppPath.UserCfgPath, "app.json")));
        Assert.Equal(0, cfg.log);
        Assert.False(cfg.isdevelop);
    }

    /// <summary>
    /// The values for the integer field are a word, a fraction and a number beyond the int range.
    /// The first text also has a valid developTag, which is lost too: one bad value discards the
    /// whole record instead of leaving it half filled.
    /// </summary>
    [Theory]
    [InlineData("""{"log":"abc","developTag":"kept"}""")]
    [InlineData("""{"log":1.5}""")]
    [InlineData("""{"log":99999999999}""")]
    public void A_user_app_config_with_a_wrong_value_gives_the_defaults_and_an_error(string text)
    {
        string file = Path.Combine(AppPath.UserCfgPath, "app.json");
        File.WriteAllText(file, text);

        var cfg = AppLunderConfig.Instance;

        Assert.Equal("", cfg.developTag);
        Assert.Equal(0, cfg.log);
        Assert.True(cfg.needUpdate);
        Assert.Single(world.EngineLog, e => e.Type == LogType.Error && e.Message.StartsWith(file + " could not be read"));
        // The user's file stays untouched, so a typing mistake can still be corrected by hand.
        Assert.Equal(text, File.ReadAllText(file));
    }

    /// <summary>File, what comes of it, and a text that does not parse as its JSON object.</summary>
    public static TheoryData<string, string, string> BrokenFiles()
    {
        // Three files times six texts give 18 cases. The texts cover plain garbage, JSON cut off
        // in the middle, an empty file, white space only, and valid JSON that is an array or a
        // string instead of an object.
        var data = new TheoryData<string, string, string>();
        foreach (var (file, outcome) in new[] { ("app.json", "its defaults are used"), ("platform.json", "its defaults are used"), ("serverlist.json", "it is kept as it is") })
            foreach (var text in new[] { "garbage", """{"channel":"7","log":""", "", "   \n", "[1,2]", "\"text\"" })
                data.Add(file, outcome, text);
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_configuration_file_that_does_not_parse_logs_one_line_naming_it_and_is_kept(string name, string outcome, string text)
    {
        string file = Path.Combine(AppPath.UserCfgPath, name);
        File.WriteAllText(file, text);
        // Seeds exist for all three files. The broken file must not be replaced by its seed, while
        // the two others, which are absent, are seeded normally.
        fx.AddResource("Cfg/app_debug", """{"developTag":"seed"}""");
        fx.AddResource("Cfg/platform_vask", """{"channel":"7"}""");
        fx.AddResource("Cfg/serverlist", """{"servers":[]}""");

        PlatformConfig.initilize();
        var app = AppLunderConfig.Instance;

        // Single also proves that the healthy files log no error and that the broken one is not
        // reported twice.
        var error = Assert.Single(world.EngineLog, e => e.Type == LogType.Error);
        Assert.StartsWith($"{file} could not be parsed, {outcome}: ", error.Message);
        Assert.Equal(text, File.ReadAllText(file));
        // Only the record whose own file is broken falls back to empty; a broken server list
        // leaves both records with their seeded values.
        Assert.Equal(name == "app.json" ? "" : "seed", app.developTag);
        Assert.Equal(name == "platform.json" ? "" : "7", PlatformConfig.GetChannel());
    }

    [Fact]
    public void A_folder_in_place_of_the_platform_file_is_logged_and_the_server_list_still_seeded()
    {
        // A folder of that name does not count as an existing file, so seeding is attempted and
        // the write fails. That failure must not stop the server list, which is seeded all the
        // same.
        Directory.CreateDirectory(Path.Combine(AppPath.UserCfgPath, "platform.json"));
        fx.AddResource("Cfg/platform_vask", """{"channel":"7"}""");
        fx.AddResource("Cfg/serverlist", """{"servers":[]}""");

        PlatformConfig.initilize();

        Assert.Equal("", PlatformConfig.GetChannel());
        Assert.Contains(world.EngineLog, e => e.Type == LogType.Error && e.Message.Contains("platform.json could not be written"));
        Assert.True(File.Exists(Path.Combine(AppPath.UserCfgPath, "serverlist.json")));
    }

    [Fact]
    public void Platform_config_and_server_list_are_seeded_from_their_own_resources()
    {
        // Before initilize the channel reads "0". After loading without a seed it reads as empty,
        // as the last test shows.
        Assert.Equal("0", PlatformConfig.GetChannel());
        Assert.Equal("", PlatformConfig.GetAppTag());

        fx.AddResource("Cfg/platform_vask", """{"channel":"7","deviceId":"dev-1","sdkTag":"sdk-a","appTag":"tag-a"}""");
        fx.AddResource("Cfg/serverlist", """{"servers":["a"]}""");
        PlatformConfig.initilize();

        Assert.Equal("7", PlatformConfig.GetChannel());
        Assert.Equal("dev-1", PlatformConfig.GetDeviceId());
        Assert.Equal("sdk-a", PlatformConfig.GetSdkTag());
        Assert.Equal("tag-a", PlatformConfig.GetAppTag());
        // TrimEnd allows for a line ending added when the resource is written out.
        Assert.Equal("""{"servers":["a"]}""", File.ReadAllText(Path.Combine(AppPath.UserCfgPath, "serverlist.json")).TrimEnd());
        Assert.Equal("sdk-a", VaskSDKCSToLua.GetSDKTag());
        Assert.Equal("tag-a", VaskSDKCSToLua.GetAppTag());
    }

    [Fact]
    public void Empty_platform_tags_fall_back_to_the_core_settings()
    {
        // No platform resource is registered, so both tags load empty and the SDK calls return the
        // core settings' tags instead. The channel has no such fallback and stays empty.
        PlatformConfig.initilize();
        Assert.Equal("core-sdk", VaskSDKCSToLua.GetSDKTag());
        Assert.Equal("vask", VaskSDKCSToLua.GetAppTag());
        Assert.Equal("", PlatformConfig.GetChannel());
    }
}
