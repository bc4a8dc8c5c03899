namespace VaskUI;

/// <summary>How a loop pool grows when it is down to its last object.</summary>
public enum PoolGrowth
{
    INCREMENT = 0,
    DOUBLE = 1,
}
