/*
 * Runs small scripts against an AnimationState and compares the notifications it raises with an
 * expected text. The scenario test splits a script into steps, turns each into a call on the
 * state, and lets handlers append to a log that every update step drains into one segment. The
 * other tests call the state directly, for arguments it must reject and for a handler that throws.
 */
using VaskSkeleton;

namespace Engine.Tests.Skeleton;

/// <summary>
/// Notification order as scenarios: each row is a script of calls and updates, and what each update
/// delivered ("|" between updates). Animations: a (1 s, event e at 0.5), b (0.5 s, e at 0), c (0.25 s, e at 0.125).
/// </summary>
public sealed class AnimationStateTests : EngineTestBase
{
    /// <summary>
    /// The event times differ on purpose: e fires at the very start of b but midway through a and
    /// c, so a row can tell whether an entry merely started or also played on. All times here and
    /// in the scripts are sums of powers of two, which floats hold exactly, so an event at 0.125 is
    /// reached exactly by an update of 0.125.
    /// </summary>
    private const string Json = """
        {"bones":[{"name":"root"}],"events":["e","other"],
         "animations":[
           {"name":"a","bones":[{"bone":"root","rotate":[{"time":0,"angle":0},{"time":1,"angle":90}]}],"events":[{"time":0.5,"name":"e"}]},
           {"name":"b","bones":[{"bone":"root","rotate":[{"time":0,"angle":0},{"time":0.5,"angle":90}]}],"events":[{"time":0,"name":"e"}]},
           {"name":"c","bones":[{"bone":"root","rotate":[{"time":0,"angle":0},{"time":0.25,"angle":90}]}],"events":[{"time":0.125,"name":"e"}]}]}
        """;

    /// <summary>
    /// Each row holds a reason, a script and the expected text. The mix lasts 0.25 s unless the
    /// script changes it, so in the first row a is still mixing out 0.125 s after b starts and ends
    /// at the next 0.125 s. For "add b -0.25", b is due at 1 - 0.25 = 0.75: the first update stops
    /// at 0.625, the second reaches 0.875 and starts b. An update that delivers nothing leaves an
    /// empty segment, hence the leading " | " in one row and the trailing one in another.
    /// </summary>
    public static TheoryData<string, string, string> Scenarios => new()
    {
        { "set, then set again: the old one ends after the mix",
          "set a loop; u 0.125; set b; u 0.125; u 0.125",
          "start a | interrupt a, start b, event b e | end a, dispose a" },
        { "set again with mix 0: the old one ends at once",
          "mix 0; set a; u 0.125; set b; u 0.125",
          "start a | interrupt a, end a, dispose a, start b, event b e" },
        { "replaced before it was ever applied: only disposed",
          "set a; set b; u 0.125",
          "dispose a, start b, event b e" },
        { "set drops the queue",
          "set a; u 0.125; add b 0.5; set c; u 0.0625",
          "start a | dispose b, interrupt a, start c" },
        { "add with a delay above 0 starts that long after the previous start",
          "set a; add b 0.25; u 0.125; u 0.25; u 0.25",
          "start a | interrupt a, start b, event b e | end a, dispose a" },
        { "add with delay 0 starts at the previous duration",
          "set a; add b 0; u 0.625; u 0.5",
          "start a, event a e | complete a, interrupt a, start b, event b e" },
        { "add with a delay below 0 starts that much before the previous duration",
          "set a; add b -0.25; u 0.625; u 0.25",
          "start a, event a e | interrupt a, start b, event b e" },
        { "add on an empty track waits out its delay",
          "add b 0.5; u 0.25; u 0.375",
          " | start b, event b e" },
        { "a queued entry due inside one update starts and plays the rest",
          "mix 0; set c; add b 0.125; u 0.375",
          "start c, event c e, interrupt c, end c, dispose c, start b, event b e" },
        { "a looping entry completes each loop and its events fire each loop",
          "set c loop; u 0.375; u 0.5",
          "start c, event c e, complete c, event c e | complete c, event c e, complete c, event c e" },
        { "a non-looping entry completes once",
          "set a; u 1.5; u 1",
          "start a, event a e, complete a | " },
        { "a handler that sets an animation: it takes effect at the next update",
          "on complete a set b; set a; u 1; u 0.25",
          "start a, event a e, complete a, interrupt a | start b, event b e, end a, dispose a" },
        { "time scale 0 pauses, but a new entry still starts",
          "scale 0; set a; u 1; u 1; scale 2; u 0.25",
          "start a |  | event a e" },
        { "time scale 2 plays twice as fast",
          "scale 2; set a; u 0.5",
          "start a, event a e, complete a" },
        { "tracks are updated in order",
          "set a 1; set c 0 loop; u 0.125",
          "start c, event c e, start a" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void NotificationsArriveInTheOrderTheyArose(string why, string script, string expected)
    {
        // The state is built anew for each row, because scripts change its DefaultMix and
        // TimeScale.
        var data = SkeletonFixture.Data(Json);
        var state = new AnimationState(new AnimationStateData(data) { DefaultMix = 0.25f });
        var log = new List<string>();
        var updates = new List<string>();
        (string on, string set)? rule = null;
        state.Start += e => log.Add("start " + e);
        state.Interrupt += e => log.Add("interrupt " + e);
        state.End += e => log.Add("end " + e);
        state.Dispose += e => log.Add("dispose " + e);
        state.Complete += e =>
        {
            log.Add("complete " + e);
            // Calls SetAnimation from inside a notification. In the row that uses this, a's
            // interrupt still belongs to the running update, while b starts in the next one.
            if (rule is { } r && r.on == e.Animation.Name) state.SetAnimation(e.TrackIndex, r.set, false);
        };
        state.Event += (e, ev) => log.Add($"event {e} {ev.Data.Name}");
        foreach (var step in script.Split("; "))
        {
            var w = step.Split(' ');
            switch (w[0])
            {
                case "mix": state.Data.DefaultMix = float.Parse(w[1]); break;
                case "scale": state.TimeScale = float.Parse(w[1]); break;
                // In "on complete a set b", word 2 is the animation to wait for and word 4 the one
                // to set; only completion can trigger the rule.
                case "on": rule = (w[2], w[4]); break;
                case "set":
                    // The track number is optional. "set a loop" has a third word that is no
                    // number, so the track stays 0, while "set c 0 loop" names the track and still
                    // ends in "loop".
                    int track = w.Length > 2 && int.TryParse(w[2], out var t) ? t : 0;
                    state.SetAnimation(track, w[1], w[^1] == "loop");
                    break;
                case "add": state.AddAnimation(0, w[1], false, float.Parse(w[2])); break;
                case "u":
                    state.Update(float.Parse(w[1]));
                    // Everything logged since the previous update counts here, including what set
                    // and add caused in between, so a script has to end with an update for its
                    // last calls to be compared.
                    updates.Add(string.Join(", ", log));
                    log.Clear();
                    break;
                default: throw new ArgumentException(step);
            }
        }
        // Passes the reason along with both texts, so a failing row explains itself.
        Assert.True(expected == string.Join(" | ", updates), $"{why}\n expected: {expected}\n actual:   {string.Join(" | ", updates)}");
    }

    [Fact]
    public void AnUnknownAnimationFailsTheCallNamingIt()
    {
        var state = new AnimationState(new AnimationStateData(SkeletonFixture.Data(Json)));
        // An unknown name is rejected by the call itself, before any update runs.
        var set = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "jump", true));
        Assert.Contains("Animation not found: jump", set.Message);
        var add = Assert.Throws<ArgumentException>(() => state.AddAnimation(0, "run", true, 0f));
        Assert.Contains("Animation not found: run", add.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => state.SetAnimation(-1, "a", true));
        // Valid tracks run from 0 to MaxTracks - 1, so MaxTracks itself is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => state.SetAnimation(AnimationState.MaxTracks, "a", true));
        Assert.Throws<ArgumentOutOfRangeException>(() => state.TimeScale = float.NaN);
        // The failed calls left no entry on the track.
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillHearTheirNotifications()
    {
        var state = new AnimationState(new AnimationStateData(SkeletonFixture.Data(Json)));
        var heard = new List<string>();
        state.Start += _ => throw new InvalidOperationException("boom");
        state.Event += (_, ev) => heard.Add(ev.Data.Name);
        state.SetAnimation(0, "b", false);
        // One update raises both notifications, since b has its event at time 0: the start handler
        // throws first, and the event must still arrive after it.
        state.Update(0.125f);
        Assert.Equal(["e"], heard);
        Assert.Contains(logs, l => l.message.Contains("start handler for 'b' failed: boom"));
    }
}
