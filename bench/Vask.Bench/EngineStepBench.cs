using BenchmarkDotNet.Attributes;
using VaskEngine;

namespace Vask.Bench;

/// <summary>One engine frame over 1,000 or 10,000 objects that each have a trivial Update, against calling the same work directly.</summary>
/// <remarks>The ratio is read as the median of three launches: each method runs in processes of its own, so one launch
/// taken while the machine is busy would move it.</remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3)]
public class EngineStepBench
{
    // Two sizes: whether the cost per item holds when the working set leaves the cache.
    [Params(1_000, 10_000)]
    public int Count { get; set; }

    private const float Dt = 1f / 60f;

    private readonly List<Ticker> _direct = new();

    public abstract class Ticker
    {
        public abstract void Tick(float dt);
    }

    public sealed class DirectSpinner : Ticker
    {
        public float angle;
        public override void Tick(float dt) => angle += dt;
    }

    public sealed class Spinner : Behaviour
    {
        public float angle;
        protected override void Update() => angle += Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(new ManualClock());
        for (int i = 0; i < Count; i++)
        {
            new GameObject("o" + i).AddComponent<Spinner>();
            _direct.Add(new DirectSpinner());
        }
        // First frame runs every Start.
        VaskEngine.Engine.Step(Dt);
    }

    [Benchmark(Baseline = true)]
    public void DirectUpdateLoop()
    {
        foreach (var t in _direct) t.Tick(Dt);
    }

    [Benchmark]
    public void EngineStep() => VaskEngine.Engine.Step(Dt);
}
