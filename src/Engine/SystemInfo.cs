namespace VaskEngine;

/// <summary>What the device reports about itself.</summary>
public static class SystemInfo
{
    /// <summary>Memory the process may use, in MB (the machine's memory unless a container limits it).</summary>
    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
}
