using VaskJson;

namespace VaskAppLancher;

/// <summary>Server texts the launcher maps onto its records.</summary>
internal static class LauncherJson
{
    /// <summary>
    /// The record of a JSON object text; null when the text is not an object (the reader takes a bare
    /// word as a value of its own). A value of the wrong kind throws as the mapper does.
    /// </summary>
    public static T? ReadObject<T>(string text) where T : class
    {
        var tree = Json.Parser.ParseJd(text);
        return tree?.Type == DataType.OBJECT ? Json.GetT(typeof(T), tree) as T : null;
    }
}
