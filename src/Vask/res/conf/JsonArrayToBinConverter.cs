namespace Vask;

/// <summary>Builds a table file from a JSON array of row objects, keyed by their member "Id".</summary>
public static class JsonArrayToBinConverter
{
    /// <summary>Writes the table over the input (overwrite) or beside it with "_bin" appended; false when nothing was written.</summary>
    public static bool Convert(string path, bool overwrite) =>
        JsonTableFile.Convert(path, overwrite, Rows);

    /// <summary>The rows of the parsed JSON, or null when it is not this shape.</summary>
    internal static List<(string Key, JsonDataCopy? Row)>? Rows(JsonDataCopy tree) =>
        tree.GetList()?.Select(e => (e?.Get("Id")?.ToString() ?? "", e)).ToList();
}
