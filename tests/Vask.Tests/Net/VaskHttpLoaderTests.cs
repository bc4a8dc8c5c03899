using VaskCommon.HTTP;
using VaskEngine;
using VaskEngine.SceneManagement;
using Object = VaskEngine.Object;
using NetLoader = VaskNet.VaskHttpLoader;

namespace Vask.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class VaskHttpLoaderTests : IDisposable
{
    private readonly LocalServer _local = new();
    private readonly string _data = Directory.CreateTempSubdirectory("vask-loader-").FullName + "/";

    public VaskHttpLoaderTests() => Engine.Init(new ManualClock());

    public void Dispose()
    {
        VaskHttpLoader.Dispose();
        NetLoader.Dispose();
        Engine.Step(0);
        _local.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Initialize_makes_the_loader_object_once()
    {
        VaskHttpLoader.Dispose();
        var root = _data + "made/";
        VaskHttpLoader.Initialize(root, "http://a/");
        Assert.True(Directory.Exists(root));
        Assert.Equal(root, HttpLoaderCore.Instance.RootDir);
        var first = VaskHttpLoader.Instance;
        Assert.Equal(VaskHttpLoader.ObjectName, first!.gameObject.name);
        VaskHttpLoader.Initialize(_data + "other/", "http://b/");
        Assert.Same(first, VaskHttpLoader.Instance);
        Assert.Equal(root, HttpLoaderCore.Instance.RootDir);
        Assert.Equal("http://a/", HttpLoaderCore.Instance.BaseUrl);
    }

    [Fact]
    public void Results_arrive_through_frames_and_a_callback_may_dispose_the_loader()
    {
        var zip = ZipFixtures.Build(("a.txt", "a"));
        File.WriteAllBytes(_local.Root + "p.zip", zip);
        VaskHttpLoader.Initialize(_data, _local.Server.Address + "/");
        var probe = new DownloadProbe();
        var holder = VaskHttpLoader.Instance!.gameObject;
        VaskHttpLoader.DownloadLarge("p.zip", "p.zip", "t", (task, code) =>
        {
            probe.OnComplete(task, code);
            VaskHttpLoader.Dispose();
        }, probe.OnProgress, null, null, zip.Length, ZipFixtures.Sha1(zip));
        Frames.Until(() => probe.Code != null);
        Assert.Equal(DownloadResult.eOK, probe.Code);
        Assert.Equal("a", File.ReadAllText(_data + "a.txt"));
        Engine.Step(0);
        Assert.False(Object.IsAlive(holder));
        Assert.Null(VaskHttpLoader.Instance);
        Assert.False(HttpLoaderCore.Instance.Worker.IsRunning);

        // Brought back, the loader checks archives again.
        VaskHttpLoader.Initialize(_data, _local.Server.Address + "/");
        Assert.True(HttpLoaderCore.Instance.Worker.IsRunning);
        var again = new DownloadProbe();
        VaskHttpLoader.DownloadSmall("p.zip", "p.zip", "t", again.OnComplete, null, null, null, zip.Length, ZipFixtures.Sha1(zip));
        Frames.Until(() => again.Code != null);
        Assert.Equal(DownloadResult.eOK, again.Code);
    }

    [Fact]
    public void The_loader_survives_a_scene_load_and_dispose_without_initialize_does_nothing()
    {
        NetLoader.Dispose();
        NetLoader.Dispose();
        NetLoader.Initialize(_data, _local.Server.Address + "/");
        var loader = NetLoader.Instance;
        SceneManager.RegisterScene("empty", GameObject.CreateTemplate("empty"));
        SceneManager.LoadScene("empty");
        Engine.Step(0);
        Engine.Step(0);
        Assert.True(Object.IsAlive(loader));
        Assert.True(VaskNet.HttpDownloader.Instance.Worker.IsRunning);
    }
}
