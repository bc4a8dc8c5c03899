/*
 * Checks scene switching with scenes registered from templates whose children become the roots of
 * the loaded scene. Every child carries a Recorder, and all of them write their callbacks into one
 * shared journal, which the constructor empties so that entries from an earlier test do not leak
 * in. A scene is registered before it is loaded, and Step runs the frames that asynchronous
 * loading and delayed callbacks need.
 */
using VaskEngine;
using VaskEngine.SceneManagement;

namespace Engine.Tests;

public class SceneManagerTests : EngineTestBase
{
    public SceneManagerTests() => Recorder.journal.Clear();

    private static GameObject Template(string name, params string[] roots)
    {
        var t = GameObject.CreateTemplate(name);
        foreach (var r in roots)
        {
            var go = new GameObject(r);
            go.transform.SetParent(t.transform, false);
            // The label prefixes the journal entries, so root z is recorded as "z.Awake".
            go.AddComponent<Recorder>().label = r;
        }
        return t;
    }

    [Fact]
    public void LoadSceneReplacesSceneObjectsAndKeepsPersistentOnes()
    {
        SceneManager.RegisterScene("one", Template("one", "x", "y"));
        SceneManager.RegisterScene("two", Template("two", "z"));
        var loaded = new List<string>();
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
        var keeper = new GameObject("keeper");
        VaskEngine.Object.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("one");
        Assert.Equal("one", SceneManager.GetActiveScene().name);
        var x = GameObject.Find("x")!;
        Assert.NotNull(x);
        Assert.Equal(new[] { "x", "y" }, SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
        var oldScene = SceneManager.GetActiveScene();

        // Drops what loading "one" recorded, so the journal holds only the switch to "two".
        Recorder.journal.Clear();
        SceneManager.LoadScene("two");
        Assert.False(VaskEngine.Object.IsAlive(x));
        Assert.True(VaskEngine.Object.IsAlive(keeper));
        Assert.False(oldScene.isLoaded);
        Assert.Equal(new[] { "z" }, SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
        Step();
        // The old objects already count as dead when LoadScene returns, yet their OnDisable and
        // OnDestroy run only after the new scene's first LateUpdate.
        Assert.Equal(new[] { "z.Awake", "z.OnEnable", "z.Start", "z.Update", "z.LateUpdate", "x.OnDisable", "x.OnDestroy", "y.OnDisable", "y.OnDestroy" }, Recorder.journal);
        Assert.Equal(new[] { "one", "two" }, loaded);
    }

    [Fact]
    public void LoadSceneAsyncReportsProgressAndWaitsForActivation()
    {
        SceneManager.RegisterScene("map", Template("map", "m"));
        var op = SceneManager.LoadSceneAsync("map")!;
        op.allowSceneActivation = false;
        bool completed = false;
        op.completed += _ => completed = true;
        Assert.Equal(0f, op.progress);
        Step();
        // Progress stops at 0.9 while activation is withheld, and further steps neither finish the
        // operation nor create "m".
        Assert.Equal(0.9f, op.progress);
        Step();
        Step();
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("m"));
        op.allowSceneActivation = true;
        Step();
        Assert.True(op.isDone);
        Assert.True(completed);
        Assert.Equal(1f, op.progress);
        Assert.Equal("map", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("m"));
    }

    [Fact]
    public void UnknownSceneLogsAnErrorAndChangesNothing()
    {
        var before = SceneManager.GetActiveScene();
        var go = new GameObject("stay");
        SceneManager.LoadScene("nowhere");
        Assert.Null(SceneManager.LoadSceneAsync("nowhere"));
        Assert.Equal(before, SceneManager.GetActiveScene());
        Assert.True(VaskEngine.Object.IsAlive(go));
        // One error comes from LoadScene and one from LoadSceneAsync.
        Assert.Equal(2, logs.Count(l => l.type == LogType.Error && l.message.Contains("nowhere")));
    }
}
