namespace VaskEngine;

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public double seconds { get; set; }

    public void Advance(double dt) => seconds += dt;
}
