using BenchmarkDotNet.Attributes;
using VaskEngine;

namespace Vask.Bench;

/// <summary>
/// One <c>Debug.Log</c> and one <c>Debug.LogWarning</c> delivered on the main thread to one listener, against the
/// same delivery with the caller's stack captured for every line (the baseline: how every message was logged before).
/// </summary>
[MemoryDiagnoser]
public class LogBench
{
    private int received;

    [GlobalSetup]
    public void Setup()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(new ManualClock());
        Application.logMessageReceived += (_, _, _) => received++;
    }

    [Benchmark(Baseline = true)]
    public int StackCapturedForEveryLine()
    {
        Application.Emit(LogType.Log, "card dealt", Environment.StackTrace);
        return received;
    }

    [Benchmark]
    public int Log()
    {
        Debug.Log("card dealt");
        return received;
    }

    [Benchmark]
    public int LogWarning()
    {
        Debug.LogWarning("card dealt");
        return received;
    }
}
