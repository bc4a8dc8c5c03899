/*
 * Lets fifty behaviours act on each other at random for sixty frames, then compares what they
 * recorded with the engine's view of the scene. All Churners share the static rng, all and
 * violations, so the test resets these before it creates any object. Breaches noticed inside
 * callbacks are stored as text and asserted after the last frame.
 */
using VaskEngine;

namespace Engine.Tests;

/// <summary>Behaviours that create, destroy, toggle and reparent each other during Update, checked for lifecycle rules.</summary>
public class ChurnTests : EngineTestBase
{
    private sealed class Churner : Behaviour
    {
        public static System.Random rng = new(0);
        public static readonly List<Churner> all = new();
        public static readonly List<string> violations = new();
        public bool startCalled, destroyCalled, awakeCalled;

        protected override void Awake() => awakeCalled = true;

        protected override void Start()
        {
            if (startCalled) violations.Add("Start twice");
            if (!isActiveAndEnabled) violations.Add("Start while disabled");
            startCalled = true;
        }

        protected override void Update()
        {
            if (!VaskEngine.Object.IsAlive(this)) violations.Add("Update on a destroyed behaviour");
            if (!startCalled) violations.Add("Update before Start");
            if (!isActiveAndEnabled) violations.Add("Update while disabled");
            // Destroyed behaviours stay in this list, so a pick may be dead and has to be checked
            // before use.
            var other = all[rng.Next(all.Count)];
            if (!VaskEngine.Object.IsAlive(other)) return;
            // Next(6) yields 0 to 5 and 5 has no case, so about one update in six changes nothing.
            switch (rng.Next(6))
            {
                case 0:
                    // One time in three just the component is destroyed; otherwise its whole
                    // object goes.
                    VaskEngine.Object.Destroy(rng.Next(3) == 0 ? other : other.gameObject);
                    break;
                case 1:
                    var go = new GameObject("n");
                    go.transform.SetParent(other.transform, rng.Next(2) == 0);
                    all.Add(go.AddComponent<Churner>());
                    break;
                case 2:
                    other.enabled = !other.enabled;
                    break;
                case 3:
                    other.gameObject.SetActive(!other.gameObject.activeSelf);
                    break;
                case 4:
                    // The pick may be this object itself or one of its descendants, so attempts to
                    // form a parent cycle are part of the churn.
                    transform.SetParent(rng.Next(4) == 0 ? null : other.transform);
                    break;
            }
        }

        protected override void OnDestroy()
        {
            if (destroyCalled) violations.Add("OnDestroy twice");
            if (!awakeCalled) violations.Add("OnDestroy without Awake");
            if (VaskEngine.Object.IsAlive(this)) violations.Add("OnDestroy while alive");
            destroyCalled = true;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LifecycleRulesHoldUnderChurn(int seed)
    {
        // A fixed seed repeats the same sequence of random numbers, so a failing case can be run
        // again.
        Churner.rng = new System.Random(seed);
        Churner.all.Clear();
        Churner.violations.Clear();
        for (int i = 0; i < 50; i++) Churner.all.Add(new GameObject("c" + i).AddComponent<Churner>());
        for (int frame = 0; frame < 60; frame++) Step(0.016f);

        Assert.Empty(Churner.violations);
        var alive = Churner.all.Where(c => VaskEngine.Object.IsAlive(c)).ToHashSet();
        // A behaviour that never had Awake is excused from OnDestroy, the counterpart of the
        // "OnDestroy without Awake" check.
        Assert.All(Churner.all.Where(c => !alive.Contains(c)), c => Assert.True(c.destroyCalled || !c.awakeCalled));
        Assert.All(alive, c => Assert.False(c.destroyCalled));
        // Every live behaviour is reachable from the scene roots, and nothing dead is.
        Assert.Equal(alive.OrderBy(c => c.GetInstanceID()), VaskEngine.Object.FindObjectsOfType<Churner>(true).OrderBy(c => c.GetInstanceID()));
        Assert.All(alive, c => Assert.Equal(c.enabled && c.gameObject.activeInHierarchy, c.isActiveAndEnabled));
        // Guards against an empty pass: something must have been created, and something destroyed.
        Assert.True(Churner.all.Count > 50);
        Assert.True(alive.Count < Churner.all.Count);
    }
}
