using VaskEngine;

namespace Vask.Player;

/// <summary>
/// Keeps the frame rate given on the command line over the host's own, which the host sets as it wakes
/// after the launcher hands over: applied every frame until the host is up, then once more, then gone.
/// </summary>
internal sealed class CommandLineFrameRate : Behaviour
{
    public int fps;

    protected override void Update()
    {
        Application.targetFrameRate = fps;
        if (VaskMain.Instance != null) Destroy(this);
    }
}
