using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>What the frame loop needs of a window (or of its headless stand-in).</summary>
public interface IBackend : IDisposable
{
    /// <summary>Reads window events and input into <see cref="Input.state"/>, and the drawing area into <see cref="Screen"/>.</summary>
    void Poll();

    /// <summary>The user asked to close the window.</summary>
    bool closeRequested { get; }

    bool focused { get; }

    bool minimized { get; }

    /// <summary>Seconds the previous frame took.</summary>
    float frameTime { get; }

    void Render(DrawList list);

    /// <summary>What <see cref="Render"/> drew this frame, before it is presented.</summary>
    Texture2D ReadFrame();

    /// <summary>Shows the frame and waits for the next one at the given rate.</summary>
    void Present(int framesPerSecond);
}
