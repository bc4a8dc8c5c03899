namespace VaskTimer;

/// <summary>The device's local wall-clock time; replaced in tests so deadlines follow a manual clock.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}
