using System.Text.Json;

namespace VaskEngine;

/// <summary>
/// Stored settings in one JSON file: {"ints":{..},"floats":{..},"strings":{..}}; a key lives in one of them.
/// Saving writes a temporary file and moves it over the old one, so the file is always whole.
/// </summary>
internal sealed class PlayerPrefsStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, string> strings = new();
    private bool dirty;
    // Why an existing file could not be read; such a file is never overwritten, so its settings are not lost.
    private string? readFailure;

    public PlayerPrefsStore(string file)
    {
        File = file;
        Load();
    }

    public string File { get; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue) => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        ints[key] = value;
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        DeleteKey(key);
        floats[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        DeleteKey(key);
        strings[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        dirty |= ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
    }

    public void DeleteAll()
    {
        dirty |= ints.Count + floats.Count + strings.Count > 0;
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    /// <summary>Writes pending changes; on failure the old file stays as it was and the changes stay pending.</summary>
    public void Save()
    {
        if (!dirty) return;
        if (readFailure != null) throw new IOException($"{File} is not overwritten: it could not be read ({readFailure})");
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            Write(writer);
        AtomicFile.WriteAllBytes(File, buffer.GetBuffer().AsMemory(0, (int)buffer.Length));
        dirty = false;
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in ints) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in floats)
        {
            // JSON has no NaN or infinity; such values are kept as strings.
            if (float.IsFinite(v)) w.WriteNumber(k, v);
            else w.WriteString(k, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in strings) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load()
    {
        if (!System.IO.File.Exists(File)) return;
        byte[] bytes;
        try { bytes = System.IO.File.ReadAllBytes(File); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readFailure = e.Message;
            Debug.LogError($"settings file {File} could not be read; it is kept as it is and changes stay unsaved: {e.Message}");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.TryGetProperty("ints", out var i))
                foreach (var p in i.EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("floats", out var f))
                foreach (var p in f.EnumerateObject())
                    floats[p.Name] = p.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(p.Value.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                        : p.Value.GetSingle();
            if (root.TryGetProperty("strings", out var s))
                foreach (var p in s.EnumerateObject()) strings[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // An unreadable file loses its settings but not the game; it is replaced on the next save.
            ints.Clear();
            floats.Clear();
            strings.Clear();
            Debug.LogError($"settings file {File} is unreadable, starting empty: {e.Message}");
        }
    }
}
