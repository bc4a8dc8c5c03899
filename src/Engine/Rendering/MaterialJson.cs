/*
 * Turns a material into indented JSON text and builds one back from such text. Writing walks the
 * value tables that the material exposes, so shader defaults that were never overridden stay out
 * of the text. Reading finds the shader by name first, then fills the new material through its
 * ordinary setters, one optional section at a time. No state is kept between calls, and malformed
 * input reaches the caller as InvalidDataException.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace VaskEngine.Rendering;

/// <summary>
/// Materials as JSON assets: {"shader": name, "renderQueue": n, "floats": {name: n}, "colors": {name: [r, g, b, a]},
/// "vectors": {name: [x, y, z, w]}, "textures": {name: asset name}}; every key but "shader" may be left out.
/// </summary>
internal static class MaterialJson
{
    public static string Write(Material m, Func<Texture, string>? textureName = null)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is read; disposing flushes its
        // buffer, without which the text could come out cut short.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("shader", m.shader.name);
            // A queue equal to the shader's is left out: a material set to 3000 on a 3000 shader
            // reads back as following its shader.
            if (m.renderQueue != m.shader.renderQueue) w.WriteNumber("renderQueue", m.renderQueue);
            w.WriteStartObject("floats");
            foreach (var (k, v) in m.floatValues) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("colors");
            foreach (var (k, c) in m.colorValues) Numbers(w, k, c.r, c.g, c.b, c.a);
            w.WriteEndObject();
            w.WriteStartObject("vectors");
            foreach (var (k, v) in m.vectorValues) Numbers(w, k, v.X, v.Y, v.Z, v.W);
            w.WriteEndObject();
            w.WriteStartObject("textures");
            // Null and destroyed textures are skipped, so their keys are absent after a round
            // trip.
            foreach (var (k, t) in m.textureValues)
                if (Object.IsAlive(t)) w.WriteString(k, textureName?.Invoke(t) ?? t.name);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The material the JSON describes; textures by name through the resolver (unknown ones stay unset).</summary>
    public static Material Read(string json, string name, Func<string, Texture?>? texture = null)
    {
        // Wrong value kinds, numbers out of range and empty property names throw different types,
        // which the filter below rewraps; InvalidDataException is not in it and passes with its
        // own message.
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("shader", out var shader) || shader.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"material '{name}' needs a \"shader\" name");
            // When the lookup gives no live shader, the constructor warns and uses the fallback,
            // so loading goes on.
            var m = new Material(Shader.Find(shader.GetString()!)) { name = name };
            if (root.TryGetProperty("renderQueue", out var q)) m.renderQueue = q.GetInt32();
            foreach (var (k, v) in Members(root, "floats")) m.SetFloat(k, v.GetSingle());
            foreach (var (k, v) in Members(root, "colors"))
            {
                var c = Four(v, k, name);
                m.SetColor(k, new Color(c.X, c.Y, c.Z, c.W));
            }
            foreach (var (k, v) in Members(root, "vectors")) m.SetVector(k, Four(v, k, name));
            // A JSON null, a missing resolver or an unresolved name leaves the property unset; a
            // number or object throws.
            foreach (var (k, v) in Members(root, "textures"))
                if (v.GetString() is { } textureName && texture?.Invoke(textureName) is { } t) m.SetTexture(k, t);
            return m;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw new InvalidDataException($"material '{name}' is malformed: {e.Message}", e);
        }
    }

    /// <summary>
    /// Runs lazily inside the caller's loop, so its exceptions arise within Read's try. Repeated
    /// names are all yielded, and the last one wins in the setters.
    /// </summary>
    private static IEnumerable<(string, JsonElement)> Members(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var o)) yield break;
        if (o.ValueKind != JsonValueKind.Object) throw new InvalidOperationException($"\"{key}\" is not an object");
        foreach (var p in o.EnumerateObject()) yield return (p.Name, p.Value);
    }

    /// <summary>
    /// The length must be exactly four: [1, 0, 0] is refused, not given an alpha of 1.
    /// </summary>
    private static Vector4 Four(JsonElement v, string key, string name)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4)
            throw new InvalidDataException($"material '{name}': \"{key}\" needs four numbers");
        return new Vector4(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
    }

    private static void Numbers(Utf8JsonWriter w, string key, float a, float b, float c, float d)
    {
        w.WriteStartArray(key);
        w.WriteNumberValue(a);
        w.WriteNumberValue(b);
        w.WriteNumberValue(c);
        w.WriteNumberValue(d);
        w.WriteEndArray();
    }
}
