/*
 * Pins down in which frame, and at which point of it, a coroutine resumes after each kind of wait.
 * The constructor creates one Host to own the routines; most tests start Mark on it, advance
 * frames with Step and compare _log with an exact list. Entries have the form label and step, then
 * "@" and the frame number, so "c1@2" means that the first wait of routine c ended in frame 2.
 * Frame 0 is the time before the first Step.
 */
using System.Collections;
using VaskEngine;

namespace Engine.Tests;

public class CoroutineTests : EngineTestBase
{
    private readonly List<string> _log = new();
    private readonly Host _host;

    public CoroutineTests() => _host = new GameObject("host").AddComponent<Host>();

    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Null by default, so the host's Update and LateUpdate entries appear just in tests that
        /// assign the shared log.
        /// </summary>
        public List<string>? log;
        protected override void Update() => log?.Add($"Update@{Time.frameCount}");
        protected override void LateUpdate() => log?.Add($"LateUpdate@{Time.frameCount}");
    }

    private sealed class TestOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }

    /// <summary>
    /// Writes one entry on starting and one after each wait, so n waits give n + 1 entries. Pass at
    /// least two arguments when using null: a lone null would become the array itself and fail at
    /// waits.Length.
    /// </summary>
    private IEnumerator Mark(string label, params object?[] waits)
    {
        _log.Add($"{label}0@{Time.frameCount}");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            _log.Add($"{label}{i + 1}@{Time.frameCount}");
        }
    }

    [Fact]
    public void NullResumesAfterUpdateOfTheNextFrame()
    {
        _host.log = _log;
        // The routine runs up to its first yield inside StartCoroutine, which is why c0 carries
        // frame 0.
        _host.StartCoroutine(Mark("c", null, null));
        Step();
        Step();
        Assert.Equal(new[] { "c0@0", "Update@1", "c1@1", "LateUpdate@1", "Update@2", "c2@2", "LateUpdate@2" }, _log);
    }

    [Fact]
    public void EndOfFrameResumesAfterRenderOfTheSameFrame()
    {
        _host.log = _log;
        bool rendered = false;
        var src = new Source(() => { rendered = true; _log.Add($"render@{Time.frameCount}"); });
        VaskEngine.Engine.AddRenderSource(src);
        // The null wait moves the routine into frame 1. The first end-of-frame wait then finishes
        // in that same frame, while the second is requested after frame 1 has rendered and so
        // lasts until the end of frame 2.
        _host.StartCoroutine(Mark("c", null, new WaitForEndOfFrame(), new WaitForEndOfFrame()));
        Step();
        Step();
        Assert.True(rendered);
        Assert.Equal(new[] { "c0@0", "Update@1", "c1@1", "LateUpdate@1", "render@1", "c2@1", "Update@2", "LateUpdate@2", "render@2", "c3@2" }, _log);
    }

    public static TheoryData<float, float[], int> ScaledWaits => new()
    {
        // timeScale, frame deltas, frame at which WaitForSeconds(1) resumes
        { 1f, new[] { 0.4f, 0.4f, 0.4f, 0.4f }, 3 },
        { 2f, new[] { 0.4f, 0.4f, 0.4f }, 2 },
        { 0.5f, new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f }, 4 },
    };

    [Theory]
    [MemberData(nameof(ScaledWaits))]
    public void WaitForSecondsUsesScaledTime(float scale, float[] deltas, int resumeFrame)
    {
        // With scale 2, steps of 0.4 count as 0.8, and the second step reaches 1.6. With scale
        // 0.5, steps of 0.5 count as 0.25, and the fourth reaches exactly 1, which is enough.
        Time.timeScale = scale;
        _host.StartCoroutine(Mark("c", new WaitForSeconds(1f)));
        foreach (var dt in deltas) Step(dt);
        Assert.Equal(new[] { "c0@0", $"c1@{resumeFrame}" }, _log);
    }

    [Fact]
    public void ZeroSecondWaitStillWaitsForALaterFrame()
    {
        var starter = new GameObject("starter").AddComponent<Recorder>();
        starter.hooks["Update"] = r =>
        {
            // Removing the hook first makes the routine start once. It starts during Update,
            // before coroutines resume in that frame, so a zero wait could end in frame 1 if it
            // were not held back to the next.
            r.hooks.Remove("Update");
            r.StartCoroutine(Mark("c", new WaitForSeconds(0f)));
        };
        Step();
        Step();
        Assert.Equal(new[] { "c0@1", "c1@2" }, _log);
    }

    [Fact]
    public void WaitForSecondsRealtimeIgnoresTimeScale()
    {
        Time.timeScale = 0f;
        _host.StartCoroutine(Mark("c", new WaitForSecondsRealtime(1f)));
        Step(0.6f);
        Assert.Single(_log);
        // Real time is now 1.2 seconds, past the 1 second asked for, while scaled time has not
        // moved.
        Step(0.6f);
        Assert.Equal(new[] { "c0@0", "c1@2" }, _log);
        Assert.Equal(0f, Time.time);
    }

    [Fact]
    public void WaitsOnAsyncOperationsAndNestedRoutines()
    {
        var op = new TestOperation();
        IEnumerator Inner()
        {
            _log.Add($"inner@{Time.frameCount}");
            yield return null;
            _log.Add($"inner-end@{Time.frameCount}");
        }
        IEnumerator Outer()
        {
            // Yielding a bare enumerator runs it as a nested routine. The outer one continues in
            // the frame where the inner ends, so after-nested and s0 both carry frame 1.
            yield return Inner();
            _log.Add($"after-nested@{Time.frameCount}");
            yield return _host.StartCoroutine(Mark("s", null, null));
            _log.Add($"after-started@{Time.frameCount}");
            yield return op;
            _log.Add($"after-op@{Time.frameCount}");
        }
        _host.StartCoroutine(Outer());
        // After four frames the routine has been waiting on op since frame 3. Finishing it between
        // frames lets the routine continue in frame 5.
        for (int i = 0; i < 4; i++) Step();
        op.Finish();
        Step();
        Assert.Equal(new[]
        {
            "inner@0", "inner-end@1", "after-nested@1", "s0@1", "s1@2", "s2@3", "after-started@3", "after-op@5",
        }, _log);
    }

    [Fact]
    public void StopOneStopAllAndDisableStopRoutines()
    {
        var a = _host.StartCoroutine(Mark("a", null, null, null));
        var routine = Mark("b", null, null, null);
        _host.StartCoroutine(routine);
        _host.StartCoroutine(Mark("c", null, null, null));
        Step();
        // Routine a is stopped through its handle and b through its enumerator, so both forms are
        // covered.
        _host.StopCoroutine(a);
        _host.StopCoroutine(routine);
        Step();
        // Enabling the host again at once does not revive c: disabling has already ended it, and
        // no c3 follows.
        _host.enabled = false;
        _host.enabled = true;
        Step();
        Assert.Equal(new[] { "a0@0", "b0@0", "c0@0", "a1@1", "b1@1", "c1@1", "c2@2" }, _log);
        Assert.True(a.isDone);
    }

    [Fact]
    public void DestroyedOwnerStopsItsRoutinesAndInactiveOwnerCannotStart()
    {
        _host.StartCoroutine(Mark("a", null, null));
        VaskEngine.Object.Destroy(_host.gameObject);
        Step();
        var idle = new GameObject("idle").AddComponent<Host>();
        idle.gameObject.SetActive(false);
        var c = idle.StartCoroutine(Mark("never"));
        // A refused start still returns a handle, already done, and the body never runs, so
        // "never0" is missing from the log.
        Assert.True(c.isDone);
        Assert.Equal(new[] { "a0@0" }, _log);
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("idle"));
    }

    [Fact]
    public void ExceptionEndsOnlyThatRoutine()
    {
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        // Started ahead of the healthy routine, so its exception comes first in the frame and must
        // not keep the next one from resuming.
        _host.StartCoroutine(Bad());
        _host.StartCoroutine(Mark("ok", null, null));
        Step();
        Step();
        Assert.Equal(new[] { "ok0@0", "ok1@1", "ok2@2" }, _log);
        Assert.Contains(logs, l => l.type == LogType.Exception && l.message.Contains("routine failed"));
    }

    private sealed class Source(Action render) : VaskEngine.Rendering.IRenderSource
    {
        public VaskEngine.Rendering.RenderPass renderPass => VaskEngine.Rendering.RenderPass.Camera;
        public float renderOrder => 0f;
        public void Render(VaskEngine.Rendering.DrawList list) => render();
    }
}
