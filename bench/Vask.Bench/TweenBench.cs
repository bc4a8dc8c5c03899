/*
 * Each benchmark advances a set of Count animated values by one sixtieth of a second. The two
 * setups start from a cleared tween manager and fill either the float arrays or the transform
 * arrays, so a benchmark works only after the setup that names it. The tween side makes one
 * manager update, while the hand loops compute the eased value through Step and write it to an
 * array, a setter or a transform. Step also moves the item's elapsed time on.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using VaskEngine;
using VaskTween;

namespace Vask.Bench;

/// <summary>
/// One frame of 1,000 or 10,000 running tweens against a hand-written loop that eases and lerps the same values
/// (the floor): number tweens over getter/setter, and world moves of transforms.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TweenBench
{
    // Two sizes: whether the cost per item holds when the working set leaves the cache.
    [Params(1_000, 10_000)]
    public int Count { get; set; }

    private const float Dt = 1f / 60f;
    private const float Duration = 1f;

    private float[] values = Array.Empty<float>();
    private float[] starts = Array.Empty<float>();
    private float[] ends = Array.Empty<float>();
    private float[] elapsed = Array.Empty<float>();
    private TweenSetter<float>[] setters = Array.Empty<TweenSetter<float>>();
    private Transform[] transforms = Array.Empty<Transform>();
    private Vector3[] startPositions = Array.Empty<Vector3>();
    private Vector3[] endPositions = Array.Empty<Vector3>();

    [GlobalSetup(Targets = new[] { nameof(FloatTweens), nameof(HandFloatLoop), nameof(HandSetterLoop) })]
    public void SetupFloats()
    {
        Init();
        values = new float[Count];
        starts = new float[Count];
        ends = new float[Count];
        elapsed = new float[Count];
        setters = new TweenSetter<float>[Count];
        for (int i = 0; i < Count; i++)
        {
            // A lambda captures the variable, not its value, and the loop has a single i. Without
            // this copy the getters and setters would all use i after the loop, when it equals
            // Count and lies outside the array.
            int k = i;
            ends[i] = i + 1f;
            // Endless yoyo loops keep the tweens running however many frames are measured. The
            // setter is read back from the tween so that HandSetterLoop calls the very same
            // delegate.
            setters[i] = TweenManager.To(() => values[k], v => values[k] = v, ends[i], Duration).SetLoops(-1, LoopType.Yoyo).setter!;
        }
    }

    [GlobalSetup(Targets = new[] { nameof(TransformMoveTweens), nameof(HandTransformLoop) })]
    public void SetupTransforms()
    {
        Init();
        transforms = new Transform[Count];
        startPositions = new Vector3[Count];
        endPositions = new Vector3[Count];
        elapsed = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            transforms[i] = new GameObject("piece" + i).transform;
            endPositions[i] = new Vector3(i, 1f, -i);
            transforms[i].DOMove(endPositions[i], Duration).SetLoops(-1, LoopType.Yoyo);
        }
    }

    [BenchmarkCategory("float"), Benchmark]
    public void FloatTweens() => TweenManager.Update(Dt, Dt);

    [BenchmarkCategory("float"), Benchmark(Baseline = true)]
    public void HandFloatLoop()
    {
        for (int i = 0; i < values.Length; i++)
        {
            // starts is left at its zeros, so values run from 0 to i + 1. Step must be called once
            // per item and frame, because it advances that item's time.
            values[i] = starts[i] + (ends[i] - starts[i]) * Step(i);
        }
    }

    // The hand loop writing through the tweens' own setters: what calling those delegates costs by itself.
    [BenchmarkCategory("float"), Benchmark]
    public void HandSetterLoop()
    {
        for (int i = 0; i < setters.Length; i++)
        {
            setters[i](starts[i] + (ends[i] - starts[i]) * Step(i));
        }
    }

    [BenchmarkCategory("transform"), Benchmark]
    public void TransformMoveTweens() => TweenManager.Update(Dt, Dt);

    [BenchmarkCategory("transform"), Benchmark(Baseline = true)]
    public void HandTransformLoop()
    {
        for (int i = 0; i < transforms.Length; i++)
        {
            transforms[i].position = Vector3.Lerp(startPositions[i], endPositions[i], Step(i));
        }
    }

    private void Init()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(new ManualClock());
        TweenManager.Clear();
        TweenManager.Init(true);
        TweenManager.SetTweensCapacity(Count, 0);
    }

    // The same yoyo cycle and out-quad ease the tweens run.
    private float Step(int i)
    {
        // A full cycle lasts two durations, out and back, and one subtraction is enough because Dt
        // is far shorter than that. At e = 1.5 the way back gives t = 0.5, which eases to 1 - 0.5
        // × 0.5 = 0.75.
        float e = elapsed[i] + Dt;
        if (e >= 2f * Duration) e -= 2f * Duration;
        elapsed[i] = e;
        float t = e < Duration ? e / Duration : 2f - e / Duration;
        return 1f - (1f - t) * (1f - t);
    }
}
