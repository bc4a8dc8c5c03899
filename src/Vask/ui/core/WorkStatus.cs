namespace VaskUI;

/// <summary>Whether a sprite load is running.</summary>
public enum WorkStatus
{
    Loading,
    Idle,
}
