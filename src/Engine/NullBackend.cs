using System.Diagnostics;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// The backend without a window: draws into memory, never loses focus, and keeps real-time pacing so an
/// endless headless run does not spin. Each frame counts as exactly 1/fps seconds.
/// </summary>
public sealed class NullBackend : IBackend
{
    private readonly SoftwareRenderer renderer;
    private readonly Stopwatch pace = Stopwatch.StartNew();
    private double nextFrameAt;

    public NullBackend(int width, int height)
    {
        renderer = new SoftwareRenderer(width, height);
        Screen.SetActual(width, height, false, 96f);
    }

    public bool closeRequested => false;

    public bool focused => true;

    public bool minimized => false;

    public float frameTime { get; private set; }

    public void Poll()
    {
        if (Screen.TakeRequestedResolution(out int w, out int h, out bool fullscreen))
        {
            renderer.Resize(w, h);
            Screen.SetActual(w, h, fullscreen, Screen.dpi);
        }
    }

    public void Render(DrawList list) => renderer.Execute(list);

    public Texture2D ReadFrame() => renderer.ToTexture();

    public void Present(int framesPerSecond)
    {
        double slot = 1.0 / framesPerSecond;
        frameTime = (float)slot;
        double now = pace.Elapsed.TotalSeconds;
        // A late frame moves the schedule instead of being caught up with a burst.
        nextFrameAt = Math.Max(nextFrameAt + slot, now);
        if (nextFrameAt > now) Thread.Sleep(TimeSpan.FromSeconds(nextFrameAt - now));
    }

    public void Dispose()
    {
    }
}
