/*
 * Cuts one texture into named sprites as a JSON list directs. Load is the way in, since the
 * constructor is private: it parses the list, checks each entry, creates the sprite and records it
 * both by name and in order. Nothing is added once Load has returned, and a bad entry throws, so
 * the caller gets a complete sheet or none.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace VaskEngine;

/// <summary>
/// Sprites cut from one texture by a JSON list of rects:
/// {"sprites":[{"name":"btn","rect":[x,y,w,h],"border":[left,bottom,right,top],"pivot":[0.5,0.5],"pixelsPerUnit":100}]}
/// with pixel rects from the texture's bottom-left; border, pivot and pixelsPerUnit are optional.
/// </summary>
public sealed class SpriteSheet
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "btn" and "Btn" are two sprites.
    /// </summary>
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps the order of the JSON array, which a dictionary does not promise.
    /// </summary>
    private readonly List<Sprite> ordered = new();

    private SpriteSheet(Texture2D texture) => this.texture = texture;

    public Texture2D texture { get; }

    public IReadOnlyList<Sprite> sprites => ordered;

    /// <summary>
    /// An unknown name gives null rather than an exception.
    /// </summary>
    public Sprite? GetSprite(string name) => byName.GetValueOrDefault(name);

    /// <summary>Cuts the sheet; a malformed list or a rect outside the texture fails with InvalidDataException.</summary>
    public static SpriteSheet Load(Texture2D texture, string json)
    {
        // Checked outside the try, so a null texture surfaces as ArgumentNullException and is not
        // reported as a malformed sheet.
        ArgumentNullException.ThrowIfNull(texture);
        var sheet = new SpriteSheet(texture);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("sprite sheet needs a \"sprites\" array");
            foreach (var entry in list.EnumerateArray())
            {
                // A missing "name" throws KeyNotFoundException, which is converted below; a JSON
                // null reaches the throw here.
                string name = entry.GetProperty("name").GetString() ?? throw new InvalidDataException("sprite without a name");
                if (sheet.byName.ContainsKey(name)) throw new InvalidDataException($"sprite '{name}' appears twice");
                var rect = Floats(entry.GetProperty("rect"), 4);
                var border = entry.TryGetProperty("border", out var b) ? Floats(b, 4) : new float[4];
                var pivot = entry.TryGetProperty("pivot", out var p) ? Floats(p, 2) : [0.5f, 0.5f];
                float ppu = entry.TryGetProperty("pixelsPerUnit", out var u) ? u.GetSingle() : 100f;
                var sprite = Sprite.Create(texture, new Rect(rect[0], rect[1], rect[2], rect[3]), new Vector2(pivot[0], pivot[1]), ppu,
                    new Vector4(border[0], border[1], border[2], border[3]));
                sprite.name = name;
                sheet.byName[name] = sprite;
                sheet.ordered.Add(sprite);
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            // InvalidDataException is not in the filter, so the specific messages thrown above
            // pass through without being wrapped again.
            throw new InvalidDataException("sprite sheet is malformed: " + e.Message, e);
        }
        return sheet;
    }

    private static float[] Floats(JsonElement e, int count)
    {
        // The count must match exactly: a rect of three numbers is refused, not padded. A
        // non-number element makes GetSingle throw, which Load converts.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw new InvalidDataException($"sprite sheet: expected {count} numbers, got {e.GetRawText()}");
        var result = new float[count];
        int i = 0;
        foreach (var v in e.EnumerateArray()) result[i++] = v.GetSingle();
        return result;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "SpriteSheet ({0} sprites)", ordered.Count);
}
