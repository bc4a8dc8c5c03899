/*
 * Drives an Animator with a looping and a non-looping state and checks state lookup, events,
 * parameters and warnings. Make returns it disabled, so time moves only by the amounts a test
 * passes to Update; the last test enables it and lets Step advance it. An EventLog on the same
 * object records the event calls.
 */
using VaskEngine;

namespace Engine.Tests;

public sealed class AnimatorTests : EngineTestBase
{
    private static (GameObject go, Animator animator, EventLog log) Make()
    {
        var go = new GameObject("hero");
        var log = go.AddComponent<EventLog>();
        var a = go.AddComponent<Animator>();
        a.states.Add(new AnimatorState { name = "idle", length = 1f, events = { new AnimationEvent { time = 0f, functionName = "Begin" } } });
        // Nobody matches no method on EventLog, so playing past 0.3 also shows that an event
        // without a receiver does no harm.
        a.states.Add(new AnimatorState
        {
            name = "attack", length = 0.5f, loop = false,
            events = { new AnimationEvent { time = 0.25f, functionName = "Hit", stringParameter = "x" }, new AnimationEvent { time = 0.3f, functionName = "Nobody" } },
        });
        a.parameters.Add(new AnimatorParameter { name = "speed" });
        a.parameters.Add(new AnimatorParameter { name = "combo", isInt = true });
        a.enabled = false;
        return (go, a, log);
    }

    [Fact]
    public void PlaysStatesByHashAndFiresEventsByMethodName()
    {
        var (_, a, log) = Make();
        Assert.Equal(Animator.StringToHash("idle"), a.GetCurrentAnimatorStateInfo(0).shortNameHash);
        // Even a step of zero fires an event placed at time 0.
        a.Update(0f);
        Assert.Equal(new[] { "Begin" }, log.calls);
        // The hash of the name with its layer prefix finds the state too, though the state is
        // called just attack.
        a.Play(Animator.StringToHash("Base Layer.attack"));
        a.Update(0.2f);
        // The time goes from 0.2 to 0.4 and crosses the event at 0.25, which fires once.
        a.Update(0.2f);
        Assert.Equal(new[] { "Begin", "Hit x" }, log.calls);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("attack"));
        // 1.4 seconds into a state of 0.5 that does not loop, the normalized time stops at 1
        // instead of reaching 2.8.
        a.Update(1f);
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void ParametersAndUnknownNamesWarnOnlyWhenAsked()
    {
        var (_, a, _) = Make();
        a.SetFloat("speed", 2.5f);
        a.SetInteger("combo", 3);
        Assert.Equal(2.5f, a.GetFloat("speed"));
        Assert.Equal(3, a.GetInteger("combo"));
        a.Play(12345);
        a.SetFloat("combo", 1f);
        // One warning is for the unknown state hash, the other for setting a float on the integer
        // parameter.
        Assert.Equal(2, logs.Count(l => l.type == LogType.Warning));
        a.logWarnings = false;
        a.Play(12345);
        a.SetFloat("missing", 1f);
        Assert.Equal(2, logs.Count(l => l.type == LogType.Warning));
    }

    [Fact]
    public void EnabledAnimatorAdvancesWithTheFrameAndSurvivesTemplates()
    {
        var (go, a, _) = Make();
        var copy = TemplateSerializer.Read(TemplateSerializer.Write(go));
        var b = copy.GetComponent<Animator>()!;
        Assert.Equal(new[] { "idle", "attack" }, b.states.Select(s => s.name));
        Assert.Equal("Hit", b.states[1].events[0].functionName);
        a.enabled = true;
        Step(0.25f);
        Step(0.25f);
        // Two steps of 0.25 in the one-second idle state make 0.5.
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }
}

public sealed class EventLog : Behaviour
{
    public readonly List<string> calls = new();

    /// <summary>
    /// Called by name from the functionName of an event, so renaming it breaks the states built in
    /// Make.
    /// </summary>
    public void Begin() => calls.Add("Begin");

    public void Hit(string arg) => calls.Add("Hit " + arg);
}
