/*
 * Fulfils the inertial drag contract without moving anything, so callers can configure and run it
 * with no effect.
 */
namespace VaskUI;

/// <summary>The inert helper: keeps the move handler and otherwise does nothing.</summary>
public sealed class InertUIPlugin : IInertUIPlugin
{
    private Action<int, int>? moveHandler;

    internal Action<int, int>? MoveHandler => moveHandler;

    public void SetEnable(bool flag) { }

    public void SetHorizontal(bool flag) { }

    public void SetVertical(bool flag) { }

    public void SetCount(int count) { }

    public void SetName(string? name) { }

    /// <summary>
    /// Stays zero even between Begin and End, since no motion is tracked.
    /// </summary>
    public float GetSpeed() => 0f;

    /// <summary>
    /// A later call replaces the handler, and null clears it.
    /// </summary>
    public void SetMoveHandler(Action<int, int>? handler) => moveHandler = handler;

    public void Begin() { }

    public void End() { }
}
