using VaskEngine;
using VaskEngine.SceneManagement;
using VaskEvent;
using VaskInput;
using VaskTimer;

namespace Vask.Tests;

[Collection(EngineCollection.Name)]
public sealed class ServiceObjectsTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose()
    {
        TimerMgr.Release();
        VaskEventTrigger.Release();
        InputMgr.Release();
        AssetThread.Release();
        world.Dispose();
    }

    public static IEnumerable<object[]> Services() =>
    [
        ["_cytimer", (Action)(() => TimerMgr.Initilize())],
        ["VaskEventObj", (Action)(() => VaskEventTrigger.Initilize())],
        ["VaskInputObj", (Action)(() => InputMgr.Initilize())],
        ["_assetThread", (Action)(() => AssetThread.initilize())],
    ];

    [Theory]
    [MemberData(nameof(Services))]
    public void Service_objects_are_made_once_and_kept_across_scene_loads(string name, Action initialize)
    {
        initialize();
        initialize();
        var go = GameObject.Find(name);
        Assert.NotNull(go);
        world.Step(16);
        SceneManager.RegisterScene("next", GameObject.CreateTemplate("next"));
        new GameObject("scene object");
        SceneManager.LoadScene("next");
        world.Step(16);
        Assert.Null(GameObject.Find("scene object"));
        Assert.Same(go, GameObject.Find(name));
        Assert.Single(go.GetComponents<Behaviour>());
    }
}
