namespace VaskEngine;

/// <summary>
/// The order of sorting layers renderers and canvases name: later layers draw over earlier ones. Only
/// "Default" exists until the host defines more; a name not defined sorts as "Default".
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    private static readonly List<string> names = [DefaultName];

    /// <summary>Adds a layer above all defined ones (a name already defined keeps its place).</summary>
    public static void Define(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a sorting layer needs a name", nameof(name));
        if (!names.Contains(name)) names.Add(name);
    }

    /// <summary>The layer's place in the drawing order.</summary>
    public static int ValueOf(string? name)
    {
        int i = name == null ? -1 : names.IndexOf(name);
        return Math.Max(0, i);
    }
}
