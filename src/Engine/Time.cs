namespace VaskEngine;

/// <summary>Frame time, advanced once per <see cref="Engine.Step"/>.</summary>
public static class Time
{
    private static double s_time, s_unscaledTime;
    private static float s_timeScale = 1f;
    private static float s_deltaTime;
    private static float s_fixedDeltaTime = 0.02f;
    private static bool s_inFixedStep;
    // What deltaTime answers, kept on every change of its inputs: every behaviour's Update reads it.
    private static float s_currentDelta;

    /// <summary>Scaled seconds the current frame advanced game time by; inside FixedUpdate, the fixed step.</summary>
    public static float deltaTime
    {
        get => s_currentDelta;
        private set
        {
            s_deltaTime = value;
            SyncDelta();
        }
    }

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>deltaTime smoothed over recent frames.</summary>
    public static float smoothDeltaTime { get; private set; }

    /// <summary>Scaled game time at the start of the current frame.</summary>
    public static float time => (float)s_time;

    public static double timeAsDouble => s_time;

    public static float unscaledTime => (float)s_unscaledTime;

    /// <summary>Real seconds from the engine clock, read live.</summary>
    public static float realtimeSinceStartup => (float)Engine.clock.seconds;

    public static int frameCount { get; private set; }

    public static float fixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set
        {
            s_fixedDeltaTime = value;
            SyncDelta();
        }
    }

    /// <summary>Multiplier from real to game time; 0 pauses scaled time. Negative or NaN values are refused.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                Debug.LogWarning($"Time.timeScale must be a finite value >= 0; {value} ignored");
                return;
            }
            s_timeScale = value;
        }
    }

    internal static void Reset()
    {
        s_time = s_unscaledTime = 0;
        s_timeScale = 1f;
        deltaTime = unscaledDeltaTime = smoothDeltaTime = 0f;
        s_inFixedStep = false;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
    }

    internal static void Advance(float dt)
    {
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = dt * s_timeScale;
        smoothDeltaTime = frameCount == 1 ? s_deltaTime : smoothDeltaTime + (s_deltaTime - smoothDeltaTime) * 0.2f;
        s_time += s_deltaTime;
        s_unscaledTime += dt;
    }

    internal static void BeginFixedStep()
    {
        s_inFixedStep = true;
        SyncDelta();
    }

    internal static void EndFixedStep()
    {
        s_inFixedStep = false;
        SyncDelta();
    }

    private static void SyncDelta() => s_currentDelta = s_inFixedStep ? s_fixedDeltaTime : s_deltaTime;
}
