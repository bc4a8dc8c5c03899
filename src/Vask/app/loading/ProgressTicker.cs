using System.Collections;
using VaskEngine;

namespace Vask;

/// <summary>Fills a bar smoothly: the same step each frame over a fixed time, then the end callback.</summary>
public sealed class ProgressTicker
{
    private Behaviour? _host;
    private Coroutine? _routine;
    private int _frames;
    private int _ticks;
    private float _progress;
    private Action? _end;
    private Action<float>? _tick;

    public float Progress => _progress;

    /// <summary>Frames are the time over the frame time, rounded up, plus one; the routine runs on <paramref name="host"/>.</summary>
    public static ProgressTicker Start(Behaviour host, float seconds, Action? end, Action<float>? tick)
    {
        var ticker = new ProgressTicker { _host = host, _end = end, _tick = tick };
        // Rounded first, so 1 s at 30 fps is 30 frame times and not 30.000001.
        ticker._frames = (int)Math.Ceiling(Math.Round(seconds * FrameRate(), 4)) + 1;
        ticker._routine = host.StartCoroutine(ticker.Run());
        return ticker;
    }

    public void Stop()
    {
        if (_routine != null && _host != null && VaskEngine.Object.IsAlive(_host)) _host.StopCoroutine(_routine);
        _routine = null;
        _end = null;
        _tick = null;
    }

    // The target frame rate when one is set, else 30 frames a second.
    private static double FrameRate() => Application.targetFrameRate > 0 ? Application.targetFrameRate : 30;

    private IEnumerator Run()
    {
        yield return null;
        while (_ticks < _frames)
        {
            // Counted rather than summed, so the last tick is exactly 1.
            _ticks++;
            _progress = Math.Min(1f, _ticks / (float)_frames);
            _tick?.Invoke(_progress);
            yield return new WaitForEndOfFrame();
        }
        _routine = null;
        _end?.Invoke();
    }
}
