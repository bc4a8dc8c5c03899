/*
 * Runs the same two lifetime checks over four services that each live as a behaviour on a named
 * GameObject. Services supplies the object name with the initialize and release calls, and both
 * theories find the object by that name. The services are static and outlive a test, so Dispose
 * releases them all before it disposes the world.
 */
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

    /// <summary>
    /// A test starts just one service, so the other three Release calls run on services that were
    /// not started and must tolerate that.
    /// </summary>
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
        ["_cytimer", (Action)(() => TimerMgr.Initilize()), (Action)TimerMgr.Release],
        ["VaskEventObj", (Action)(() => VaskEventTrigger.Initilize()), (Action)VaskEventTrigger.Release],
        ["VaskInputObj", (Action)(() => InputMgr.Initilize()), (Action)InputMgr.Release],
        ["_assetThread", (Action)(() => AssetThread.initilize()), (Action)AssetThread.Release],
    ];

    [Theory]
    [MemberData(nameof(Services))]
    public void Service_objects_are_made_once_and_kept_across_scene_loads(string name, Action initialize, Action release)
    {
        initialize();
        // The second call must neither add another behaviour nor replace the object.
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
        release();
        // The lookup after release comes one frame later, as does the one after LoadScene.
        world.Step(16);
        Assert.Null(GameObject.Find(name));
    }

    [Theory]
    [MemberData(nameof(Services))]
    public void A_service_takes_over_an_object_of_its_name_and_after_release_makes_a_fresh_one(string name, Action initialize, Action release)
    {
        var existing = new GameObject(name);
        initialize();
        Assert.Same(existing, GameObject.Find(name));
        Assert.Single(existing.GetComponents<Behaviour>());
        release();
        release();
        // No frame runs between release and this call, so the released object must no longer be
        // found by name, or it would be taken over again. The doubled release must be harmless.
        initialize();
        var fresh = GameObject.Find(name);
        Assert.NotNull(fresh);
        Assert.NotSame(existing, fresh);
        Assert.Single(fresh.GetComponents<Behaviour>());
    }
}
