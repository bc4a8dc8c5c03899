namespace VaskEngine;

/// <summary>
/// Runs frames on a backend: poll, focus and pause messages, input, <see cref="Engine.Step"/>, draw, present.
/// Ends when the window is closed, the game quits or the frame limit is reached; the quit messages are raised
/// and stored settings saved either way.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Used while <see cref="Application.targetFrameRate"/> is not above 0.</summary>
    public const int DefaultFrameRate = 60;

    private readonly IBackend backend;
    private readonly int frameLimit;
    private readonly string? screenshotFile;

    /// <param name="frameLimit">Frames to run; 0 for no limit.</param>
    /// <param name="screenshotFile">Where to write a PNG of the last frame, or null.</param>
    public FrameLoop(IBackend backend, int frameLimit, string? screenshotFile)
    {
        this.backend = backend;
        this.frameLimit = frameLimit;
        this.screenshotFile = screenshotFile;
    }

    public int framesRun { get; private set; }

    /// <summary>Runs to the end; false when the screenshot could not be written. A backend failure is rethrown after the quit messages and the settings save.</summary>
    public bool Run()
    {
        try { return RunFrames(); }
        finally
        {
            Engine.Quit();
            PlayerPrefs.Save();
        }
    }

    private bool RunFrames()
    {
        bool focused = true, paused = false, ok = true;
        while (true)
        {
            backend.Poll();
            if (backend.closeRequested) break;
            if (backend.focused != focused)
            {
                focused = backend.focused;
                // Keys held while focus leaves would otherwise stay down.
                if (!focused) Input.state.ReleaseAll();
                Engine.SetFocus(focused);
            }
            if (backend.minimized != paused)
            {
                paused = backend.minimized;
                Engine.SetPaused(paused);
            }
            Input.NextFrame();
            Engine.Step(framesRun == 0 ? 0f : backend.frameTime);
            backend.Render(Engine.drawList);
            framesRun++;

            bool last = Application.quitRequested || (frameLimit > 0 && framesRun >= frameLimit);
            if (last && screenshotFile != null) ok = SaveScreenshot(screenshotFile);
            backend.Present(Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate);
            if (last) break;
        }
        return ok;
    }

    private bool SaveScreenshot(string file)
    {
        try
        {
            AtomicFile.WriteAllBytes(file, backend.ReadFrame().EncodeToPNG());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The writer wraps the cause, which names its temporary file.
            Debug.LogError($"screenshot {file} could not be written: {IOFailure.Reason(e.InnerException ?? e)}");
            return false;
        }
    }
}
