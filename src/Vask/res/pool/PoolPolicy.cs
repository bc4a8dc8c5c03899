namespace Vask;

/// <summary>How long a pool lives; when requests wait together the highest wins.</summary>
public enum PoolPolicy
{
    /// <summary>No pool: every request gets a fresh copy, destroyed when handed back.</summary>
    None = 0,

    /// <summary>Dropped after it has been idle for its live time.</summary>
    UseTime = 1,

    /// <summary>Dropped when the level's pools are cleared.</summary>
    Level = 2,

    /// <summary>Kept until it is destroyed by name or the manager is released.</summary>
    Global = 3,
}
