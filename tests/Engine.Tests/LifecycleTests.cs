/*
 * Pins down the order in which the engine calls a behaviour's lifecycle methods. Recorder
 * components write each call to a static journal and can run a hook inside a call, which lets a
 * test enable, add or destroy things in the middle of a frame. Scenarios lists such cases with
 * their expected journals, and Scenario runs each one on a fresh test instance, whose constructor
 * has emptied the journal. The separate tests cover aliveness after Destroy, timed destruction,
 * large additions during Update, and exceptions.
 */
using VaskEngine;

namespace Engine.Tests;

public class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// The journal is static and outlives each test instance, so entries of an earlier test would
    /// otherwise show up in this one's comparison.
    /// </summary>
    public LifecycleTests() => Recorder.journal.Clear();

    /// <summary>
    /// Each case is a name, an action and the exact journal expected after it. The actions run
    /// later, inside Scenario, and get the test instance as w, since a static method has no
    /// instance of its own to step frames with.
    /// </summary>
    public static IEnumerable<object[]> Scenarios()
    {
        yield return Case("add to active object", w =>
        {
            new GameObject("a").AddComponent<Recorder>();
        }, "a.Awake", "a.OnEnable");

        yield return Case("first frame runs Start before Update", w =>
        {
            new GameObject("a").AddComponent<Recorder>();
            // Drops the Awake and OnEnable entries of adding, so that only the calls of the frame
            // are compared.
            Recorder.journal.Clear();
            w.Step();
        }, "a.Start", "a.Update", "a.LateUpdate");

        yield return Case("add to inactive object defers Awake until activation", w =>
        {
            var go = new GameObject("a");
            go.SetActive(false);
            go.AddComponent<Recorder>();
            // The marker proves that nothing was called before activation: an early Awake would
            // stand in front of it.
            Recorder.journal.Add("activate");
            go.SetActive(true);
        }, "activate", "a.Awake", "a.OnEnable");

        yield return Case("disabled behaviour is awoken but not enabled or updated", w =>
        {
            var go = new GameObject("a");
            go.SetActive(false);
            // Disabled while the object is still inactive, so OnEnable has had no chance to run.
            // Activation then brings Awake alone, because Awake depends on the object being active
            // and not on the enabled flag.
            go.AddComponent<Recorder>().enabled = false;
            go.SetActive(true);
            w.Step();
        }, "a.Awake");

        yield return Case("disable then enable", w =>
        {
            var r = new GameObject("a").AddComponent<Recorder>();
            w.Step();
            Recorder.journal.Clear();
            r.enabled = false;
            w.Step();
            // Enabling again brings OnEnable and the updates, but no second Start. The frame
            // stepped while disabled leaves no entry.
            r.enabled = true;
            w.Step();
        }, "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate");

        yield return Case("deactivating the parent disables children", w =>
        {
            var parent = new GameObject("p");
            var child = new GameObject("c");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Recorder>();
            Recorder.journal.Clear();
            // The child's own active flag is not touched, so it goes on and off with its parent,
            // without a second Awake. No frame follows the reactivation, hence no updates at the
            // end of the list.
            parent.SetActive(false);
            w.Step();
            parent.SetActive(true);
        }, "c.OnDisable", "c.OnEnable");

        yield return Case("destroy mid-frame skips later updates, cleans up at end of frame", w =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            var b = new GameObject("b").AddComponent<Recorder>();
            // b counts as dead as soon as Destroy returns and loses its Update and LateUpdate, but
            // its OnDisable and OnDestroy wait until the updates of the frame are over. Its Start
            // still appears, because all Starts come before the first Update.
            a.hooks["Update"] = _ =>
            {
                VaskEngine.Object.Destroy(b.gameObject);
                Recorder.journal.Add($"alive={VaskEngine.Object.IsAlive(b)}");
            };
            w.Step();
            // Removes Awake and OnEnable of a and b, four entries in all.
            Recorder.journal.RemoveRange(0, 4);
        }, "a.Start", "b.Start", "a.Update", "alive=False", "a.LateUpdate", "b.OnDisable", "b.OnDestroy");

        yield return Case("destroy from OnDestroy completes in the same frame", w =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            var b = new GameObject("b").AddComponent<Recorder>();
            // a is destroyed between frames and so gets no updates in the next one, while b still
            // does. a's clean-up at the end of that frame destroys b, which must be cleaned up in
            // the same pass and not a frame later.
            a.hooks["OnDestroy"] = _ => VaskEngine.Object.Destroy(b.gameObject);
            w.Step();
            Recorder.journal.Clear();
            VaskEngine.Object.Destroy(a.gameObject);
            w.Step();
            Recorder.journal.Add($"frames later: b alive={VaskEngine.Object.IsAlive(b)}");
        }, "b.Update", "b.LateUpdate", "a.OnDisable", "a.OnDestroy", "b.OnDisable", "b.OnDestroy", "frames later: b alive=False");

        yield return Case("behaviour added during Update starts next frame", w =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            a.hooks["Update"] = r =>
            {
                // The hook removes itself so that later frames add no further objects; the same
                // pattern recurs in the cases below.
                r.hooks.Remove("Update");
                var n = new GameObject("n").AddComponent<Recorder>();
            };
            w.Step();
            // Drops a.Awake and a.OnEnable. In the first frame n gets neither Update nor
            // LateUpdate, as it has not had its Start; in the second it gets all three.
            Recorder.journal.RemoveRange(0, 2);
            w.Step();
        }, "a.Start", "a.Update", "n.Awake", "n.OnEnable", "a.LateUpdate", "n.Start", "a.Update", "n.Update", "a.LateUpdate", "n.LateUpdate");

        yield return Case("behaviour added during Start starts in the same frame, before any Update", w =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            // The Start stage picks up behaviours added while it runs, so n starts, updates and
            // late-updates within this very frame.
            a.hooks["Start"] = _ => new GameObject("n").AddComponent<Recorder>();
            w.Step();
        }, "a.Awake", "a.OnEnable", "a.Start", "n.Awake", "n.OnEnable", "n.Start", "a.Update", "n.Update", "a.LateUpdate", "n.LateUpdate");

        yield return Case("behaviour enabled among started ones waits for its Start", w =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            var n = new GameObject("n").AddComponent<Recorder>();
            // Disabled before the first frame, so n is awoken but not started, whereas a and b
            // are.
            n.enabled = false;
            var b = new GameObject("b").AddComponent<Recorder>();
            w.Step();
            Recorder.journal.Clear();
            a.hooks["Update"] = r =>
            {
                r.hooks.Remove("Update");
                // Enabled while updates are running, n must not be updated ahead of its Start and
                // so waits a whole frame. It then runs after b, although it was created earlier:
                // order follows enabling, not creation.
                n.enabled = true;
            };
            w.Step();
            w.Step();
        }, "a.Update", "n.OnEnable", "b.Update", "a.LateUpdate", "b.LateUpdate",
           "n.Start", "a.Update", "b.Update", "n.Update", "a.LateUpdate", "b.LateUpdate", "n.LateUpdate");

        yield return Case("disabled by an earlier Update: no Update or LateUpdate that frame", w =>
        {
            var (a, b) = w.TwoStarted();
            a.hooks["Update"] = r =>
            {
                r.hooks.Remove("Update");
                // Takes b out before its turn in the running stage. It must miss this Update and
                // also the LateUpdate that follows.
                b.enabled = false;
            };
            w.Step();
        }, "a.Update", "b.OnDisable", "a.LateUpdate");

        yield return Case("object deactivated by an earlier Update: no Update or LateUpdate that frame", w =>
        {
            var (a, b) = w.TwoStarted();
            a.hooks["Update"] = r =>
            {
                r.hooks.Remove("Update");
                // Same outcome as for a disabled component, but reached through the active state
                // of the object, with the component's enabled flag left on.
                b.gameObject.SetActive(false);
            };
            w.Step();
        }, "a.Update", "b.OnDisable", "a.LateUpdate");

        yield return Case("disabled, then enabled again by a later Update: no Update that frame, then runs after the others", w =>
        {
            var (a, b) = w.TwoStarted();
            var c = new GameObject("c").AddComponent<Recorder>();
            // This step gives c its Start, so that all three are past it and only the disabling
            // and enabling matter.
            w.Step();
            Recorder.journal.Clear();
            a.hooks["Update"] = r =>
            {
                r.hooks.Remove("Update");
                b.enabled = false;
            };
            c.hooks["Update"] = r =>
            {
                r.hooks.Remove("Update");
                // b returns at the end of the order. Its turn to update has passed in this frame,
                // but it has already had its Start, so unlike a new behaviour it gets LateUpdate
                // at once, after c. From the next frame on the order is a, c, b.
                b.enabled = true;
            };
            w.Step();
            w.Step();
        }, "a.Update", "b.OnDisable", "c.Update", "b.OnEnable", "a.LateUpdate", "c.LateUpdate", "b.LateUpdate",
           "a.Update", "c.Update", "b.Update", "a.LateUpdate", "c.LateUpdate", "b.LateUpdate");

        yield return Case("destroyed, then a new one added by the same Update: the new one starts next frame", w =>
        {
            var (a, b) = w.TwoStarted();
            a.hooks["Update"] = r =>
            {
                r.hooks.Remove("Update");
                VaskEngine.Object.Destroy(b.gameObject);
                // Adding n just after b is removed must not let n take over b's place in the
                // running stage; n waits for its Start in the next frame. Clean-up of b follows
                // the LateUpdate stage.
                new GameObject("n").AddComponent<Recorder>();
            };
            w.Step();
            w.Step();
        }, "a.Update", "n.Awake", "n.OnEnable", "a.LateUpdate", "b.OnDisable", "b.OnDestroy",
           "n.Start", "a.Update", "n.Update", "a.LateUpdate", "n.LateUpdate");

        yield return Case("destroy from Awake: never enabled, OnDestroy at end of frame", w =>
        {
            var go = new GameObject("a");
            go.SetActive(false);
            // The object is inactive while the component is added, which leaves time to set the
            // hook before Awake. Since OnEnable never ran, no OnDisable comes before OnDestroy.
            go.AddComponent<Recorder>().hooks["Awake"] = r => VaskEngine.Object.Destroy(r);
            go.SetActive(true);
            w.Step();
        }, "a.Awake", "a.OnDestroy");

        yield return Case("DestroyImmediate runs clean-up at once", w =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            // No frame is stepped here: both clean-up calls must be in the journal before the
            // marker.
            VaskEngine.Object.DestroyImmediate(a.gameObject);
            Recorder.journal.Add("after");
        }, "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy", "after");

        yield return Case("destroying a component leaves the object", w =>
        {
            var go = new GameObject("a");
            var r = go.AddComponent<Recorder>();
            VaskEngine.Object.Destroy(r);
            // GetComponent stops finding the component right after Destroy, although its OnDisable
            // and OnDestroy come only with the next frame.
            Recorder.journal.Add($"found={go.GetComponent<Recorder>() != null}");
            w.Step();
            Recorder.journal.Add($"object alive={VaskEngine.Object.IsAlive(go)}");
        }, "a.Awake", "a.OnEnable", "found=False", "a.OnDisable", "a.OnDestroy", "object alive=True");

        yield return Case("quit, focus and pause reach active behaviours; quit only once", w =>
        {
            new GameObject("a").AddComponent<Recorder>();
            var off = new GameObject("off");
            off.AddComponent<Recorder>();
            // Leaves an inactive Recorder in the world, which must receive none of the messages
            // below; its own OnDisable entry is cleared with the rest.
            off.SetActive(false);
            Recorder.journal.Clear();
            VaskEngine.Engine.SetFocus(false);
            VaskEngine.Engine.SetPaused(true);
            Application.Quit();
            // A second way to quit, after Application.Quit: together they may produce just one
            // OnApplicationQuit.
            VaskEngine.Engine.Quit();
            Recorder.journal.Add($"quitRequested={Application.quitRequested}");
        }, "a.OnApplicationFocus(False)", "a.OnApplicationPause(True)", "a.OnApplicationQuit", "quitRequested=True");
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Scenario(string name, Action<LifecycleTests> run, string[] expected)
    {
        // The name only labels the case in the test results.
        _ = name;
        run(this);
        Assert.Equal(expected, Recorder.journal);
    }

    [Fact]
    public void IsAliveIsFalseRightAfterDestroyForTheWholeTree()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        // No frame is stepped after this, so the checks below show that the parent, child,
        // component and transform all count as dead at once, and that lookups skip them.
        VaskEngine.Object.Destroy(parent);
        Assert.False(VaskEngine.Object.IsAlive(parent));
        Assert.False(VaskEngine.Object.IsAlive(child));
        Assert.False(VaskEngine.Object.IsAlive(r));
        Assert.False(VaskEngine.Object.IsAlive(child.transform));
        Assert.Null(GameObject.Find("p"));
        Assert.Null(GameObject.Find("c"));
        Assert.Null(child.GetComponent<Recorder>());
        // Null counts as not alive and does not throw.
        Assert.False(VaskEngine.Object.IsAlive(null));
    }

    [Fact]
    public void TimedDestroyWaitsForGameTime()
    {
        var go = new GameObject("a");
        VaskEngine.Object.Destroy(go, 0.3f);
        // At 0.2 the delay of 0.3 has not passed; the second step brings the time to 0.4 and the
        // object is gone.
        Step(0.2f);
        Assert.True(VaskEngine.Object.IsAlive(go));
        Step(0.2f);
        Assert.False(VaskEngine.Object.IsAlive(go));
    }

    /// <summary>
    /// Steps of 0.1 pass the delays 0.15, 0.25 and 0.45 at 0.2, 0.3 and 0.5, so a, c and b die one
    /// at a time. A step of 0.3 passes two delays at once, and both a and c must go in that frame,
    /// leaving b until 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1:alive=True,True,True", "0.2:alive=False,True,True", "0.3:alive=False,True,False", "0.4:alive=False,True,False", "0.5:alive=False,False,False")]
    [InlineData(0.3f, "0.3:alive=False,True,False", "0.6:alive=False,False,False")]
    public void TimedDestroysFallDueIndependently(float dt, params string[] expected)
    {
        // Delays out of order, so due entries sit between pending ones.
        var objects = new[] { new GameObject("a"), new GameObject("b"), new GameObject("c") };
        VaskEngine.Object.Destroy(objects[0], 0.15f);
        VaskEngine.Object.Destroy(objects[1], 0.45f);
        VaskEngine.Object.Destroy(objects[2], 0.25f);
        var seen = new List<string>();
        foreach (var _ in expected)
        {
            Step(dt);
            // Rounding to one decimal hides the float error of the summed steps, so that the
            // labels match the expected text.
            seen.Add($"{Time.time:0.#}:alive={string.Join(",", objects.Select(o => VaskEngine.Object.IsAlive(o)))}");
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UpdateThatAddsManyStillSkipsTheOnesItRemoves(bool removeFirst)
    {
        // Enough additions to grow the stage lists while they run; the removals land before or after that.
        var (a, b) = TwoStarted();
        var c = new GameObject("c").AddComponent<Recorder>();
        Step();
        Recorder.journal.Clear();
        a.hooks["Update"] = r =>
        {
            r.hooks.Remove("Update");
            // b leaves either before the 300 additions or after them, and c is destroyed last in
            // both cases. Neither may be updated in this frame, whichever order applies.
            if (removeFirst) b.enabled = false;
            for (int i = 0; i < 300; i++) new GameObject("n").AddComponent<Recorder>().label = "n";
            if (!removeFirst) b.enabled = false;
            VaskEngine.Object.Destroy(c.gameObject);
        };
        Step();
        // The filter also lets LateUpdate through but drops the Awake, OnEnable and clean-up
        // entries. None of the 300 new behaviours may update yet.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, Recorder.journal.Where(j => j.EndsWith("Update")));
        Recorder.journal.Clear();
        Step();
        // A frame later each new behaviour runs exactly once per stage, after a, and those removed
        // stay away.
        Assert.Equal(["a.Update", .. Enumerable.Repeat("n.Update", 300), "a.LateUpdate", .. Enumerable.Repeat("n.LateUpdate", 300)],
            Recorder.journal.Where(j => j.EndsWith("Update")));
    }

    /// <summary>Two behaviours a and b past their first frame, with the journal cleared.</summary>
    private (Recorder a, Recorder b) TwoStarted()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        var b = new GameObject("b").AddComponent<Recorder>();
        // Gets Start out of the way, so that later frames show only updates and whatever the test
        // itself causes.
        Step();
        Recorder.journal.Clear();
        return (a, b);
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndTheFrameGoesOn()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        var b = new GameObject("b").AddComponent<Recorder>();
        // The exception must be caught per behaviour: b comes after a and still has to get both of
        // its updates, while the error ends up in the log.
        a.hooks["Update"] = _ => throw new InvalidOperationException("boom");
        Step();
        Assert.Contains("b.Update", Recorder.journal);
        Assert.Contains("b.LateUpdate", Recorder.journal);
        Assert.Contains(logs, l => l.type == LogType.Exception && l.message.Contains("boom"));
    }

    [Fact]
    public void EachThrowingUpdateIsLoggedOnceAndTheOthersRunOnceInOrder()
    {
        var rs = new[] { "a", "b", "c", "d", "e" }.Select(n => new GameObject(n).AddComponent<Recorder>()).ToArray();
        Step();
        Recorder.journal.Clear();
        // Throwers a and b are neighbours and d stands between healthy ones, so resuming after an
        // exception is tried both at once again and after a normal call. Repeating or skipping a
        // behaviour would show in the order below.
        foreach (var r in new[] { rs[0], rs[1], rs[3] })
            r.hooks["Update"] = x => throw new InvalidOperationException("boom " + x.name);
        Step();
        Assert.Equal(new[] { "a.Update", "b.Update", "c.Update", "d.Update", "e.Update" },
            Recorder.journal.Where(j => j.EndsWith(".Update")));
        Assert.Equal(new[] { "boom a", "boom b", "boom d" },
            logs.Where(l => l.type == LogType.Exception).Select(l => l.message[l.message.IndexOf("boom")..]));
    }

    [Fact]
    public void AwakeSeesTheGameObjectAndExceptionInAwakeDoesNotStopAdd()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.hooks["Awake"] = _ => throw new InvalidOperationException("awake failed");
        // The object is active, so Awake runs and throws inside AddComponent. The call must still
        // return the component, attached and findable, with the exception only logged.
        var second = go.AddComponent<Thrower>();
        Assert.Same(go, second.gameObject);
        Assert.Same(second, go.GetComponent<Thrower>());
        Assert.Contains(logs, l => l.type == LogType.Exception && l.message.Contains("thrower"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Awake() => throw new InvalidOperationException("thrower");
    }

    /// <summary>
    /// Packs the three values in the order of Scenario's parameters; the expected entries stay
    /// together as one array in the last slot.
    /// </summary>
    private static object[] Case(string name, Action<LifecycleTests> run, params string[] expected) => [name, run, expected];
}
