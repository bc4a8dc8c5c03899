using VaskEngine;

namespace VaskUI;

/// <summary>
/// The click cool-down of the listeners, on the engine's monotonic clock so that setting the device's
/// clock back does not freeze the buttons. A last click time of 0 means never clicked.
/// </summary>
internal static class ClickCooldown
{
    public static double NowMs() => VaskEngine.Engine.clock.seconds * 1000.0;

    public static bool Accepts(double lastClickMs, float cooldown) => lastClickMs == 0 || NowMs() - lastClickMs >= cooldown;
}
