/*
 * Covers the fixed-step loop and the trigger messages that come out of it. Small Behaviour
 * subclasses record what they are called with, the tests drive frames through Step, and the
 * records are compared with expected counts, times or journal lines. The trigger tests share one
 * static journal, so each clears it before building its objects. The numbers rest on a fixed step
 * of 0.02 s.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.Physics;

public class FixedStepTests : EngineTestBase
{
    private sealed class Counter : Behaviour
    {
        public int steps;
        public float seenDelta;
        public bool throws;

        protected override void FixedUpdate()
        {
            // Counted before the throw, so a failing behaviour still shows how often it was
            // called.
            steps++;
            seenDelta = Time.deltaTime;
            if (throws) throw new InvalidOperationException("fixed boom");
        }
    }

    /// <summary>
    /// Frame time, frame count, then steps expected per frame. At 0.016 s the first frame falls
    /// short of 0.02, the second reaches 0.032 and runs one step, and 0.012 carries over. A 1 s
    /// frame would need 50 steps but gets 16, then 17, which fits a cap of about a third of a
    /// second per frame plus the carried remainder.
    /// </summary>
    public static TheoryData<float, int, int[]> Frames => new()
    {
        { 0.016f, 6, [0, 1, 1, 1, 1, 0] },
        { 0.05f, 3, [2, 3, 2] },
        { 1f, 2, [16, 17] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void FramesRunAsManyStepsAsTheirScaledTimeAsks(float dt, int frames, int[] perFrame)
    {
        var counter = new GameObject("c").AddComponent<Counter>();
        var seen = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            int before = counter.steps;
            Step(dt);
            seen.Add(counter.steps - before);
        }
        Assert.Equal(perFrame, seen);
        // Inside a fixed step deltaTime reads as the step length; after the frame it is the
        // frame's own time again, even for the 1 s row whose steps are capped.
        Assert.Equal(Time.fixedDeltaTime, counter.seenDelta);
        Assert.Equal(dt, Time.deltaTime);
    }

    private sealed class StepChanger : Behaviour
    {
        /// <summary>
        /// Two entries per fixed step, before and after the change, then one from Update.
        /// </summary>
        public readonly List<float> seen = new();

        protected override void FixedUpdate()
        {
            seen.Add(Time.deltaTime);
            Time.fixedDeltaTime = 0.05f;
            seen.Add(Time.deltaTime);
        }

        protected override void Update() => seen.Add(Time.deltaTime);
    }

    [Fact]
    public void DeltaTimeFollowsTheFixedStepAndItsChangesThenTheScaledFrame()
    {
        var changer = new GameObject("c").AddComponent<StepChanger>();
        Time.timeScale = 0.5f;
        // 0.08 s at half speed is 0.04 s, enough for two steps of 0.02. Had the loop reread the
        // new 0.05 length, the second step would not have run.
        Step(0.08f);
        // Two fixed steps: the step length is taken once per frame, the change shows at once.
        Assert.Equal(new[] { 0.02f, 0.05f, 0.05f, 0.05f, 0.04f }, changer.seen);
        Assert.Equal(0.04f, Time.deltaTime);
    }

    [Fact]
    public void NoStepsAtTimeScaleZeroAndAThrowingBehaviourDoesNotStopTheOthers()
    {
        var bad = new GameObject("bad").AddComponent<Counter>();
        bad.throws = true;
        var good = new GameObject("good").AddComponent<Counter>();
        Time.timeScale = 0f;
        // Scaled time stays at zero, so these ten frames must leave nothing stored; otherwise the
        // next frame would run more than its 0.1 / 0.02 = 5 steps.
        for (int i = 0; i < 10; i++) Step(0.1f);
        Assert.Equal(0, good.steps);
        Time.timeScale = 1f;
        Step(0.1f);
        Assert.Equal(5, good.steps);
        // The throwing behaviour is called again on later steps: an exception neither disables it
        // nor ends the frame's loop.
        Assert.Equal(5, bad.steps);
        Assert.Equal(5, logs.Count(l => l.type == LogType.Exception && l.message.Contains("fixed boom")));
    }
}

public class TriggerTests : EngineTestBase
{
    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// Static, so both objects write to one list and the order of messages between them can be
        /// checked.
        /// </summary>
        public static readonly List<string> journal = new();
        public bool throws;

        protected override void OnTriggerEnter(Collider other)
        {
            // Journalled before the throw, so the entry is there even when the handler fails.
            journal.Add($"{name} enter {other.name}");
            if (throws) throw new InvalidOperationException("trigger boom");
        }

        protected override void OnTriggerExit(Collider other) => journal.Add($"{name} exit {other.name}");
    }

    /// <summary>
    /// A unit trigger box at the origin, left on layer 0, which the "ignore" action pairs with the
    /// mover's layer 9.
    /// </summary>
    private static GameObject Zone()
    {
        var go = new GameObject("zone");
        go.AddComponent<BoxCollider>().isTrigger = true;
        go.AddComponent<Watcher>();
        return go;
    }

    /// <summary>
    /// Starts at x = 5, clear of the zone. Kind "plain" gets a collider with neither body nor
    /// controller, and its row expects no messages.
    /// </summary>
    private static GameObject Mover(string kind)
    {
        var go = new GameObject("mover");
        go.transform.position = new Vector3(5, 0, 0);
        if (kind == "controller") go.AddComponent<CharacterController>();
        else
        {
            go.AddComponent<SphereCollider>();
            if (kind == "body") go.AddComponent<Rigidbody>();
        }
        go.AddComponent<Watcher>();
        return go;
    }

    // Each row: what the mover carries, then a script of actions, one fixed step (0.02 s) each, and the journal expected.
    public static TheoryData<string, string[], string[]> Scripts => new()
    {
        { "body", ["in", "stay", "out"], ["zone enter mover", "mover enter zone", "zone exit mover", "mover exit zone"] },
        { "controller", ["in", "stay", "out"], ["zone enter mover", "mover enter zone", "zone exit mover", "mover exit zone"] },
        { "plain", ["in", "stay", "out"], [] },
        { "body", ["in", "disable", "enable"], ["zone enter mover", "mover enter zone", "zone exit mover", "mover exit zone", "zone enter mover", "mover enter zone"] },
        { "body", ["in", "deactivate"], ["zone enter mover", "mover enter zone", "zone exit mover"] },
        { "body", ["in", "destroy", "stay"], ["zone enter mover", "mover enter zone", "zone exit mover"] },
        { "body", ["ignore", "in", "stay", "meet"], ["zone enter mover", "mover enter zone"] },
        { "body", ["in", "ignore"], ["zone enter mover", "mover enter zone", "zone exit mover", "mover exit zone"] },
        { "body", ["in", "solid"], ["zone enter mover", "mover enter zone", "zone exit mover", "mover exit zone"] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void TriggerPairsEnterAndExitOnBothObjects(string kind, string[] script, string[] expected)
    {
        Watcher.journal.Clear();
        var zone = Zone();
        var mover = Mover(kind);
        mover.layer = 9;
        foreach (var action in script)
        {
            // "stay" has no case on purpose: the step runs with nothing changed and must add no
            // entry.
            switch (action)
            {
                // At x = 0.8 a radius of 0.5 reaches back to 0.3, inside the zone's edge at 0.5.
                case "in": mover.transform.position = new Vector3(0.8f, 0, 0); break;
                case "out": mover.transform.position = new Vector3(5, 0, 0); break;
                case "disable": mover.GetComponent<Collider>()!.enabled = false; break;
                case "enable": mover.GetComponent<Collider>()!.enabled = true; break;
                // After deactivating or destroying, the zone alone hears the exit; disabling just
                // the collider still tells both sides.
                case "deactivate": mover.SetActive(false); break;
                case "destroy": VaskEngine.Object.Destroy(mover); break;
                case "ignore": VaskEngine.Physics.IgnoreLayerCollision(0, 9); break;
                case "meet": VaskEngine.Physics.IgnoreLayerCollision(0, 9, false); break;
                case "solid": zone.GetComponent<Collider>()!.isTrigger = false; break;
            }
            // Messages come from the fixed step, so each action needs one before its effect
            // reaches the journal.
            Step(0.02f);
        }
        Assert.Equal(expected, Watcher.journal);
    }

    [Fact]
    public void AThrowingTriggerMessageIsLoggedAndTheOtherSideStillHearsIt()
    {
        Watcher.journal.Clear();
        Zone().GetComponent<Watcher>()!.throws = true;
        var mover = Mover("body");
        mover.transform.position = Vector3.Zero;
        Step(0.02f);
        Assert.Equal(new[] { "zone enter mover", "mover enter zone" }, Watcher.journal);
        // The zone is told first and throws, yet the mover's entry follows and one exception is
        // logged, since the mover's own watcher does not throw.
        Assert.Single(logs, l => l.type == LogType.Exception && l.message.Contains("trigger boom"));
    }
}
