/*
 * Compares the manager's two ways of stepping a tween. Scenarios maps a name to a routine that
 * builds tweens and runs frames on a Script. Play runs one routine in a cleared manager and
 * returns the Script, whose log records values, callbacks and frame marks in the order they
 * happen. The main theory plays each scenario on full steps and then with slots, and compares the
 * two logs line by line. Two more tests look at the slots directly: which tweens get one, and how
 * a tween takes its time back from it.
 */
using System.Globalization;
using System.Numerics;
using VaskEngine;
using VaskTween;

namespace Tween.Tests;

/// <summary>
/// Plain number, vector and move tweens run their ordinary frames in the manager's slots. Each scenario runs
/// twice: as is, and with an empty update callback on every tween, which keeps all of them on the full step.
/// Both runs must write the same values bit for bit, in the same order, with the same callbacks.
/// </summary>
public class TweenSlotTests : EngineFixture
{
    /// <summary>
    /// The usual frame length. The loop scenario picks cycles of 0.25 and 0.05, five frames and one
    /// frame, so that cycle ends meet frame ends.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// A routine runs twice, so it must build its objects and tweens anew and do nothing that
    /// varies between runs, or the logs differ for reasons unrelated to slots. At least one of its
    /// tweens has to be in a slot after some frame, since the theory also checks that.
    /// </summary>
    private static readonly Dictionary<string, Action<Script>> Scenarios = new()
    {
        ["loops of every type, with frames that skip cycles"] = s =>
        {
            // A loop count of -1 runs until the manager is cleared, so these tweens are still
            // going in the long frames at the end.
            s.Number("yoyo", 10f, 0.7f).SetLoops(-1, LoopType.Yoyo);
            s.Number("restart", -4f, 0.45f).SetLoops(3, LoopType.Restart);
            s.Number("incremental", 2f, 0.3f).SetLoops(4, LoopType.Incremental).SetEase(Ease.Linear);
            s.Number("once", 3f, 0.5f);
            s.WithSteps(s.Number("yoyo with steps", 10f, 0.7f).SetLoops(-1, LoopType.Yoyo));
            s.WithSteps(s.Number("restart with steps", -4f, 0.45f).SetLoops(3, LoopType.Restart));
            s.WithSteps(s.Number("incremental with steps", 2f, 0.3f).SetLoops(-1, LoopType.Incremental));
            // Cycles that end on a frame: the time lands on a cycle's start, within rounding.
            s.Number("on the frame", 1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
            s.Number("a frame long", 1f, Dt).SetLoops(-1, LoopType.Restart);
            s.Frames(40);
            // One frame of 1.3 seconds crosses at least four ends of a 0.3 second cycle, so step
            // callbacks and the cycle count have to catch up within a single update.
            s.Frames(3, 1.3f);
            s.Frames(10);
        },
        ["delays"] = s =>
        {
            // The delay ends inside a frame, between 0.30 and 0.35, so the rest of that frame
            // already belongs to the first cycle. The next tween's 1.01 does the same between 1.00
            // and 1.05.
            s.Number("late", 5f, 0.5f).SetDelay(0.33f).SetLoops(2, LoopType.Yoyo);
            s.Number("later", 1f, 0.4f).SetDelay(1.01f).SetLoops(-1, LoopType.Restart);
            s.Frames(50);
        },
        ["eases, changed while running, and the default ease"] = s =>
        {
            var eases = new[] { Ease.InOutSine, Ease.OutBounce, Ease.InBack, Ease.Flash, Ease.Unset, Ease.Linear };
            var tweens = eases.Select(e => s.Number(e.ToString(), 8f, 0.6f).SetEase(e).SetLoops(-1, LoopType.Yoyo)).ToArray();
            s.Frames(10);
            // Ten frames are 0.5 seconds of a 0.6 second cycle, so the ease changes in the middle
            // of a cycle while the tween is running.
            tweens[0].SetEase(Ease.OutElastic);
            tweens[5].SetEase(Ease.InQuad);
            s.Frames(5);
            TweenManager.defaultEaseType = Ease.InCubic;
            s.Frames(15);
        },
        ["from and relative"] = s =>
        {
            s.Number("from", 10f, 0.6f).From(3f).SetLoops(2, LoopType.Yoyo);
            s.Number("relative", 2f, 0.6f).SetRelative().SetLoops(3, LoopType.Incremental);
            s.Number("from relative", 4f, 0.5f).From(2f, true, true);
            // Forty frames are 2 seconds, enough for the longest tween here, 3 * 0.6 = 1.8, to
            // complete and log its end.
            s.Frames(40);
        },
        ["scaled and unscaled time, zero and backward frames"] = s =>
        {
            s.Number("unscaled", 4f, 0.5f).SetUpdate(true).SetLoops(-1, LoopType.Yoyo);
            s.Number("scaled", 4f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            // The two clocks run at different speeds, 0.02 scaled and 0.05 unscaled, and later
            // change places as to which is faster. A tween stepped by the wrong clock would write
            // other values.
            s.Frames(10, 0.02f, 0.05f);
            // A zero step and then negative ones: both ways of stepping must answer such frames
            // alike, whether they write a value or not.
            s.Frames(2, 0f);
            s.Frames(2, -0.1f);
            s.Frames(10, 0.03f, 0.01f);
        },
        ["play, pause, restart, complete and kill between frames"] = s =>
        {
            var first = s.Number("first", 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            var paused = s.Number("paused", 2f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            var restarted = s.Number("restarted", 3f, 0.8f).SetLoops(-1, LoopType.Restart);
            var completed = s.Number("completed", 4f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            var killed = s.Number("killed", 5f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            var target = new object();
            // Ties the tween to a plain object, by which the Complete call further down finds it.
            s.Number("by target", 6f, 0.8f).SetLoops(3, LoopType.Yoyo).SetTarget(target);
            var last = s.Number("last", 7f, 0.9f).SetLoops(-1, LoopType.Yoyo);
            s.Frames(3);
            // The changes come between frames and are spread out, so each is followed by frames
            // that show its effect on the remaining tweens too.
            first.Kill();
            s.Frames(2);
            paused.Pause();
            s.Frames(4);
            paused.Play();
            restarted.Restart();
            s.Frames(4);
            completed.Complete();
            killed.Kill(true);
            s.Frames(2);
            TweenManager.Complete(target);
            // Puts the tweens' state into the log as text, so the two runs must agree on it as
            // well as on the values written.
            s.Note($"playing {last.IsPlaying()} {paused.IsPlaying()} {completed.IsActive()}");
            s.Frames(10);
        },
        ["tweens changed from inside another's setter"] = s =>
        {
            // Declared ahead because the setters below capture them. The setters act on them only
            // in later frames, when all are assigned, which is what the ! marks rely on.
            Tweener? b = null, c = null, e = null;
            TweenerCore<float, float, FloatOptions>? a = null;
            a = s.Number("a", 1f, 0.6f, () =>
            {
                // The frame number rises before the update, so this runs during frame 5. Here a
                // changes tweens created after it, while d below changes a and b, created before
                // it, so both directions are covered within one pass.
                if (s.frame == 5) b!.Pause();
                if (s.frame == 8) c!.Kill();
                if (s.frame == 11) e!.Complete();
            }).SetLoops(-1, LoopType.Yoyo);
            b = s.Number("b", 2f, 0.6f).SetLoops(-1, LoopType.Yoyo);
            c = s.Number("c", 3f, 0.6f).SetLoops(-1, LoopType.Yoyo);
            s.Number("d", 4f, 0.6f, () =>
            {
                if (s.frame == 7) a!.Restart();
                // Resumes the tween that a paused during frame 5.
                if (s.frame == 9) b!.Play();
                if (s.frame == 13) a!.Kill();
            }).SetLoops(-1, LoopType.Yoyo);
            e = s.Number("e", 5f, 0.6f).SetLoops(-1, LoopType.Yoyo);
            s.Number("self", 6f, 0.6f, () =>
            {
                // This tween was added last, so tweens[^1] is the tween whose setter is running:
                // it changes its own ease in the middle of its step.
                if (s.frame == 6) s.tweens[^1].SetEase(Ease.InQuad);
            }).SetLoops(-1, LoopType.Yoyo);
            s.Frames(20);
        },
        ["values changed while running"] = s =>
        {
            var snapped = s.Number("snap start", 20f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            var stretched = s.Number("stretched", -5f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            var restarted = s.Number("new start", 6f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            var both = s.Number("both", 6f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            var changed = s.Number("change", 6f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            var redirected = s.Number("setter", 6f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            var rounded = s.Number("snapping", 6f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            s.Frames(6);
            // Six frames are 0.3 seconds into a 0.8 second cycle. These calls replace start, end
            // or duration while the tween runs, and the frames after them show whether stepping
            // went on from the new values.
            snapped.ChangeEndValue(30f, true);
            stretched.ChangeEndValue(-9f, 1.3f, false);
            restarted.ChangeStartValue(3f);
            both.ChangeValues(1f, 2f, 0.4f);
            s.Frames(5);
            // Assigned directly, not through a Change call, so nothing announces the new values;
            // both ways of stepping must still pick them up at the same moment.
            changed.changeValue = 7f;
            changed.startValue = -1f;
            // The new setter logs under another name, so the log shows from which frame on it is
            // used.
            redirected.setter = v => s.Log("setter'", v);
            rounded.plugOptions.snapping = true;
            s.Frames(12);
        },
        ["clear and new tweens from inside a setter"] = s =>
        {
            s.Number("grower", 1f, 0.5f, () =>
            {
                // Past the list's first capacity, so the slots grow in the middle of the pass.
                if (s.frame == 3)
                    for (int i = 0; i < 300; i++) s.Number("new" + i, i, 0.5f).SetLoops(-1, LoopType.Yoyo);
            }).SetLoops(-1, LoopType.Yoyo);
            s.Number("clearer", 2f, 0.5f, () =>
            {
                if (s.frame == 9)
                {
                    // Empties the list in the middle of a pass and adds a tween right after. The
                    // log shows whether "behind", created later than this one, still writes in
                    // that frame and when the new tween first does.
                    TweenManager.Clear();
                    s.Number("after clear", 3f, 0.5f).SetLoops(-1, LoopType.Yoyo);
                }
            }).SetLoops(-1, LoopType.Yoyo);
            s.Number("behind", 4f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            s.Frames(20);
        },
        ["safe mode: a throwing setter and destroyed targets"] = s =>
        {
            s.Number("thrower", 1f, 0.6f, () =>
            {
                // Number logs the value before it calls this, so frame 4's value is in the log
                // even though the setter throws. Update has to contain the exception, or the
                // scenario would end here.
                if (s.frame == 4) throw new InvalidOperationException("setter failed");
            }).SetLoops(-1, LoopType.Yoyo);
            var holder = new GameObject("holder");
            s.Number("target gone", 2f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetTarget(holder);
            var piece = NewTransform("mover");
            s.Move(piece, new Vector3(4f, 0f, -2f), 0.6f).SetLoops(-1, LoopType.Yoyo);
            s.Number("after", 3f, 0.6f).SetLoops(-1, LoopType.Yoyo);
            s.Frames(6);
            // The plain target and the moved piece go at different times, two frames apart, so the
            // log shows for each one when its tween stops.
            VaskEngine.Object.Destroy(holder);
            s.Frames(2);
            VaskEngine.Object.Destroy(piece.gameObject);
            s.Frames(6);
        },
        ["unsafe mode keeps writing to destroyed targets"] = s =>
        {
            TweenManager.useSafeMode = false;
            var holder = new GameObject("holder");
            s.Number("target gone", 2f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetTarget(holder);
            var piece = NewTransform("mover");
            s.Move(piece, new Vector3(4f, 0f, -2f), 0.6f).SetLoops(-1, LoopType.Yoyo);
            s.Frames(4);
            VaskEngine.Object.Destroy(holder);
            VaskEngine.Object.Destroy(piece.gameObject);
            s.Frames(4);
            // Frames logs a destroyed transform only as "gone", so the position is read here to
            // compare what was written after the destruction.
            s.Note("moved to " + piece.localPosition);
        },
        ["vectors and moves"] = s =>
        {
            var root = NewTransform("root");
            var parent = NewTransform("parent");
            // The parent is moved, scaled and turned, so the child's world and local positions
            // differ and each write of a world position has to be converted.
            parent.position = new Vector3(1f, 2f, 3f);
            parent.localScale = new Vector3(2f, 2f, 2f);
            parent.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
            var child = NewTransform("child");
            child.SetParent(parent, false);
            var scaled = NewTransform("scaled");
            var redirected = NewTransform("redirected");
            var other = NewTransform("other");
            s.Move(root, new Vector3(5f, 1f, -5f), 0.7f).SetLoops(-1, LoopType.Yoyo);
            s.Move(child, new Vector3(-3f, 4f, 2f), 0.45f).SetLoops(-1, LoopType.Restart).SetEase(Ease.InOutQuad);
            // A second move on the same transform: both write its position in each frame, so the
            // result depends on the order in which they run.
            s.Move(root, new Vector3(0f, 2f, 0f), 0.5f).SetRelative().SetLoops(2, LoopType.Incremental);
            s.Watch(scaled);
            s.Vector("scale", scaled, new Vector3(2f, 3f, 4f), 0.6f).SetLoops(-1, LoopType.Yoyo);
            var moved = s.Move(redirected, new Vector3(1f, 1f, 1f), 0.8f).SetLoops(-1, LoopType.Yoyo);
            s.Watch(other);
            s.Frames(9);
            // From the tenth frame on the values go to another transform, which is watched so that
            // these writes show in the log.
            moved.setter = v => other.position = v;
            s.Frames(25);
        },
    };

    public static TheoryData<string> ScenarioNames() => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Slots_write_what_full_steps_write(string scenario)
    {
        var fullSteps = Play(scenario, false);
        var slotted = Play(scenario, true);
        // Shows that the empty update callback really keeps tweens out of the slots. Together with
        // the next check it rules out comparing two runs that stepped the same way.
        Assert.Equal(0, fullSteps.slotFrames);
        Assert.True(slotted.slotFrames > 0, "no tween ran in a slot");
        Assert.Equal(fullSteps.log, slotted.log);
    }

    /// <summary>
    /// After one update, each tween must be in a slot of the expected kind or in none. None is
    /// expected for a two-component vector, an update callback, an option, a single-axis move, a
    /// delay of 0.5 not yet over, and a tween whose first cycle of 0.1 ends exactly with the
    /// update.
    /// </summary>
    [Fact]
    public void Only_plain_tweens_inside_a_cycle_take_slots()
    {
        float x = 0f;
        var piece = NewTransform();
        var cases = new (VaskTween.Tween tween, TweenSlotKind kind)[]
        {
            (TweenManager.To(() => x, v => x = v, 1f, 1f), TweenSlotKind.Number),
            (TweenManager.To(() => piece.localScale, v => piece.localScale = v, Vector3.One, 1f), TweenSlotKind.Vector),
            (piece.DOMove(Vector3.One, 1f), TweenSlotKind.Position),
            (piece.DOLocalMove(Vector3.One, 1f), TweenSlotKind.Vector),
            (TweenManager.To(() => Vector2.Zero, _ => { }, Vector2.One, 1f), TweenSlotKind.None),
            (TweenManager.To(() => x, v => x = v, 1f, 1f).OnUpdate(() => { }), TweenSlotKind.None),
            (TweenManager.To(() => x, v => x = v, 1f, 1f).SetOptions(true), TweenSlotKind.None),
            (piece.DOMoveX(3f, 1f), TweenSlotKind.None),
            (TweenManager.To(() => x, v => x = v, 1f, 1f).SetDelay(0.5f), TweenSlotKind.None),
            (TweenManager.To(() => x, v => x = v, 1f, 0.1f).SetLoops(2), TweenSlotKind.None),
            (TweenManager.To(() => x, v => x = v, 1f, 1f), TweenSlotKind.None),
            (TweenManager.To(() => x, v => x = v, 1f, 1f), TweenSlotKind.None),
        };
        // The last two rows look like the first; what sets them apart happens here, one nested in
        // a sequence and one paused. They are reached from the end, so new rows belong above them.
        TweenManager.Sequence().Append(cases[^2].tween);
        cases[^1].tween.Pause();
        TweenManager.Update(0.1f, 0.1f);
        // A slot index below 0 means that the tween has no slot; otherwise the index leads to the
        // entry in the manager's table, which holds the kind.
        Assert.Equal(cases.Select(c => c.kind), cases.Select(c => c.tween.slot >= 0 ? TweenManager.slots[c.tween.slot].kind : TweenSlotKind.None));
    }

    [Fact]
    public void A_tween_reads_its_slot_time_back_whenever_it_is_touched()
    {
        float x = 0f;
        var t = TweenManager.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart);
        for (int i = 0; i < 4; i++) TweenManager.Update(0.1f, 0.1f);
        // The time now lives in the slot, so the tween's own fields need not be current until
        // something touches it.
        Assert.True(t.slot >= 0);
        t.Pause();
        // Pausing gives up the slot and writes the time back: four updates of 0.1 leave 0.4 in
        // both elapsed and position.
        Assert.Equal(-1, t.slot);
        Assert.Equal(0.4, t.elapsed, 6);
        Assert.Equal(0.4f, t.position, 5);
        t.Play();
        for (int i = 0; i < 3; i++) TweenManager.Update(0.1f, 0.1f);
        // Three more updates make 0.7 of the first cycle, so x is 7. Time neither got lost nor was
        // counted twice when the tween left the slot and started again.
        Assert.Equal(7f, x, 4);
        t.Complete();
        Assert.Equal(10f, x);
        Assert.False(t.IsActive());
    }

    /// <summary>Builds the tweens of a scenario and logs every value written, every callback and every frame.</summary>
    private sealed class Script
    {
        public readonly List<string> log = new();
        public readonly List<VaskTween.Tween> tweens = new();
        /// <summary>
        /// Number of the frame in progress, counted from 1; setters compare it to act in a chosen
        /// frame.
        /// </summary>
        public int frame;
        /// <summary>
        /// Sum over the frames of the tweens that held a slot after the update. Only zero or not
        /// zero matters to the theory.
        /// </summary>
        public int slotFrames;
        private readonly bool slots;
        /// <summary>
        /// The current value of each number tween by name. Two tweens with the same name would
        /// share one value, so names have to differ within a scenario.
        /// </summary>
        private readonly Dictionary<string, float> values = new();
        private readonly List<Transform> watched = new();

        public Script(bool slots) => this.slots = slots;

        /// <summary>
        /// Starts the value at 1 and tweens it to the end. Each write is stored, then logged, and
        /// only then is whenSet called, so whatever that does, throwing included, comes after the
        /// value's own log line.
        /// </summary>
        public TweenerCore<float, float, FloatOptions> Number(string name, float end, float duration, Action? whenSet = null)
        {
            values[name] = 1f;
            return Add(name, TweenManager.To(() => values[name], v =>
            {
                values[name] = v;
                Log(name, v);
                whenSet?.Invoke();
            }, end, duration));
        }

        public TweenerCore<Vector3, Vector3, VectorOptions> Vector(string name, Transform target, Vector3 end, float duration) =>
            Add(name, TweenManager.To(() => target.localScale, v => target.localScale = v, end, duration));

        /// <summary>
        /// Logs under the game object's name. The position is recorded once per frame through
        /// Watch, not at each write, so the tween keeps the setter that DOMove gave it.
        /// </summary>
        public TweenerCore<Vector3, Vector3, VectorOptions> Move(Transform target, Vector3 end, float duration)
        {
            Watch(target);
            return Add(target.name, target.DOMove(end, duration));
        }

        public void Watch(Transform target) => watched.Add(target);

        public void Frames(int count, float dt = Dt) => Frames(count, dt, dt);

        public void Frames(int count, float dt, float unscaledDt)
        {
            for (int i = 0; i < count; i++)
            {
                frame++;
                log.Add("frame " + frame);
                // Updates the manager directly, with no engine step, so the two times can be
                // chosen freely, even zero or negative.
                TweenManager.Update(dt, unscaledDt);
                slotFrames += tweens.Count(t => t.slot >= 0);
                foreach (var t in watched) log.Add(t.name + " at " + (VaskEngine.Object.IsAlive(t) ? Format(t.position) : "gone"));
            }
        }

        public void Note(string text) => log.Add(text);

        /// <summary>
        /// Logs the tween's index in creation order, looked up when the callback fires; the index
        /// is the same in both runs and so can be compared.
        /// </summary>
        public void WithSteps(VaskTween.Tween t) => t.OnStepComplete(() => log.Add(tweens.IndexOf(t) + " step"));

        /// <summary>
        /// The round-trip format gives different floats different text, so equal log lines mean
        /// equal values with no tolerance. The invariant culture keeps the text independent of the
        /// machine's settings.
        /// </summary>
        public void Log(string name, float v) => log.Add(name + "=" + v.ToString("R", CultureInfo.InvariantCulture));

        /// <summary>
        /// Registers the tween and attaches the logging callbacks. Returning the tween's own type
        /// lets the scenarios go on chaining calls such as From, which need it.
        /// </summary>
        private T Add<T>(string name, T t) where T : VaskTween.Tween
        {
            tweens.Add(t);
            t.OnStart(() => log.Add(name + " start"))
                .OnComplete(() => log.Add(name + " complete"))
                .OnKill(() => log.Add(name + " killed"));
            // The single difference between the two runs: an update callback that does nothing but
            // keeps the tween on the full step.
            if (!slots) t.OnUpdate(() => { });
            return t;
        }

        private static string Format(Vector3 v) =>
            string.Join(",", new[] { v.X, v.Y, v.Z }.Select(c => c.ToString("R", CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Both runs happen within one test and share the fixture, so the tween list and the collected
    /// warnings are emptied first. The warnings are added after the scenario's own lines; their
    /// text and order are compared, but not the moment at which they came.
    /// </summary>
    private Script Play(string scenario, bool slots)
    {
        TweenManager.Clear();
        warnings.Clear();
        var script = new Script(slots);
        Scenarios[scenario](script);
        script.log.AddRange(warnings);
        TweenManager.Clear();
        return script;
    }
}
