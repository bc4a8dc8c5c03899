namespace VaskEngine;

/// <summary>Resumes the coroutine once game time (scaled) has advanced by the given seconds.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
