namespace VaskTimer;

/// <summary>The system's local date-time.</summary>
public sealed class LocalWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}
