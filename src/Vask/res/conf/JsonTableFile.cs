using VaskEngine;

namespace Vask;

/// <summary>Writes rows as a table file: a row count, then per row the key and the row's JSON text.</summary>
internal static class JsonTableFile
{
    public const string Missing = "文件不存在";
    public const string Unreadable = "解析失败，可能是错误的JSon文件";

    /// <summary>Reads the JSON file, turns it into rows and writes the table; false, after logging, when it cannot.</summary>
    public static bool Convert(string? path, bool overwrite, Func<JsonDataCopy, List<(string Key, JsonDataCopy? Row)>?> rowsOf)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Debug.LogError(Missing);
            return false;
        }
        var table = Build(File.ReadAllText(path), rowsOf);
        if (table == null)
        {
            Debug.LogError(Unreadable + " " + path);
            return false;
        }
        // The target is replaced in one move, so neither the input nor an old table is ever half-written.
        var target = overwrite ? path : path + "_bin";
        FileOps.ReplaceFile(target, temp => File.WriteAllBytes(temp, table));
        return true;
    }

    /// <summary>The table file of a JSON text; null when the text does not parse or holds no rows.</summary>
    public static byte[]? Build(string json, Func<JsonDataCopy, List<(string Key, JsonDataCopy? Row)>?> rowsOf)
    {
        var tree = JsonMapper.ToObject(json);
        var rows = tree == null ? null : rowsOf(tree);
        if (rows == null) return null;
        var buffer = new ByteBuffer();
        buffer.WriteInt32(rows.Count);
        foreach (var (key, row) in rows)
        {
            buffer.WriteString(key);
            buffer.WriteString(JsonMapper.ToJson(row, false));
        }
        return buffer.ToArray();
    }
}
