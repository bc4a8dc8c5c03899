/*
 * Checks that engine events reach the SDK agent, and how MonoSingleton finds, creates and gives up
 * its instance. The constructor puts a recording agent behind the static agentFactory and silences
 * the services that would get in the way; the first frame of VaskMain then asks the factory for
 * the agent. Key, pause and release calls are compared as one ordered list, so an extra call fails
 * as well as a missing one.
 */
using VaskAudoRecord;
using VaskEngine;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class SdkForwardingTests : IDisposable
{
    private sealed class RecordingAgent : ISdkAgent
    {
        public readonly List<string> calls = new();
        public string ChannelId => "";
        public void Exit() => calls.Add("exit");
        public void OnResume() => calls.Add("resume");
        public void OnPause() => calls.Add("pause");
        public void Release() => calls.Add("release");
    }

    private readonly StartupFixture fx = new();
    private readonly FrameWorld world = new();
    private readonly StartupServices saved = VaskMain.services;
    private readonly RecordingAgent agent = new();
    private string? agentTag;
    private ISdkCallback? agentHandler;

    public SdkForwardingTests()
    {
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg);
        // Keeps the tag and the handler that start-up passes in, so the test can check them after
        // the first frame.
        VaskSDKCSToLua.agentFactory = (tag, handler) =>
        {
            agentTag = tag;
            agentHandler = handler;
            return agent;
        };
        // Only the SDK path is real here; the rest of the chain stays out of the way.
        // The process keeps its first progress sink: the recorder of the table tests, not the real one.
        VaskMain.services = new StartupServices { installLoadingProgress = () => { }, startLuaVm = () => { }, createConfTables = ready => ready() };
    }

    /// <summary>
    /// Release comes before the services are restored, so VaskMain shuts down with the set it was
    /// started with.
    /// </summary>
    public void Dispose()
    {
        VaskMain.Release();
        VaskMain.services = saved;
        VaskSDKCSToLua.agentFactory = (_, _) => null;
        Input.state.ReleaseAll();
        world.Dispose();
        fx.Dispose();
    }

    [Fact]
    public void Escape_pause_focus_and_quit_reach_the_agent()
    {
        var main = new GameObject("VaskGo").AddComponent<VaskMain>();
        world.Step(33);
        Assert.Equal("core-sdk", agentTag);
        Assert.IsType<SdkCallbackToLua>(agentHandler);

        Input.state.SetKey(KeyCode.Escape, true);
        world.Step(33);
        world.Step(33); // held, not pressed again
        Engine.SetPaused(true);
        Engine.SetPaused(false);
        // Focus messages must add nothing to the agent's list: its pause and resume come from
        // SetPaused.
        main.OnAndroidFocus("true");
        main.OnAndroidFocus("false");
        VaskMain.Release();

        Assert.Equal(["exit", "pause", "resume", "release"], agent.calls);
    }

    private sealed class Recorder : MonoSingleton<Recorder>
    {
        public static int inits;
        public override void Init() => inits++;
    }

    /// <summary>
    /// A separate type from Recorder, because the static instance and the counter belong to the
    /// type; sharing one would let the two tests affect each other.
    /// </summary>
    private sealed class Placed : MonoSingleton<Placed>
    {
        public static int inits;
        public override void Init() => inits++;
    }

    [Fact]
    public void Singleton_already_in_the_scene_is_taken_without_Init()
    {
        // The component exists before the first access to instance, so it is adopted as it stands
        // and Init is not run.
        var placed = new GameObject("placed").AddComponent<Placed>();

        Assert.Same(placed, Placed.instance);
        Assert.Single(VaskEngine.Object.FindObjectsOfType<Placed>());
        Assert.Equal(0, Placed.inits);
    }

    [Fact]
    public void Singleton_is_created_once_and_is_gone_after_quit()
    {
        var first = Recorder.instance;
        Assert.NotNull(first);
        Assert.Equal("Singleton of Recorder", first!.gameObject.name);
        Assert.Same(first, Recorder.instance);
        Assert.Equal(1, Recorder.inits);

        Engine.Quit();

        // After quitting, instance gives null though the object is still in the scene. Asking
        // again must not create a second one, so the object count and the Init count both stay at
        // 1.
        Assert.Null(Recorder.instance);
        Assert.Single(VaskEngine.Object.FindObjectsOfType<Recorder>());
        Assert.Equal(1, Recorder.inits);
    }
}
