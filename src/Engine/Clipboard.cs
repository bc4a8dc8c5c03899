namespace VaskEngine;

/// <summary>The system clipboard through the backend's hooks; without a window it is kept in memory.</summary>
public static class Clipboard
{
    private static string memory = "";

    /// <summary>Set by a backend that can read the system clipboard.</summary>
    public static Func<string?>? read { get; set; }

    /// <summary>Set by a backend that can write the system clipboard.</summary>
    public static Action<string>? write { get; set; }

    public static string text
    {
        get => read?.Invoke() ?? memory;
        set
        {
            memory = value ?? "";
            write?.Invoke(memory);
        }
    }
}
