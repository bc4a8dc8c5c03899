using System.Text;
using System.Text.Json;
using VaskEngine;
using Object = VaskEngine.Object;

namespace VaskSkeleton;

/// <summary>The shared step of reading a skeleton or atlas file: its text and the asset it names by key.</summary>
internal static class AssetFile
{
    /// <summary>
    /// The file's text and the asset of type T its <paramref name="member"/> names; a missing member, bad JSON
    /// or an asset that cannot be found throws <see cref="InvalidDataException"/> naming the file.
    /// </summary>
    public static (string text, T named) Read<T>(string what, string key, byte[] bytes, string member, string meaning,
        Func<string, Type, Object?> resolve) where T : Object
    {
        string text = new UTF8Encoding(false).GetString(bytes);
        string named;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(member, out var v)
                || v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
                throw new InvalidDataException($"{what} '{key}': needs \"{member}\", the {meaning}");
            named = v.GetString()!;
        }
        catch (JsonException e) { throw new InvalidDataException($"{what} '{key}': not valid JSON: {e.Message}", e); }
        return resolve(named, typeof(T)) is T found ? (text, found)
            : throw new InvalidDataException($"{what} '{key}': {meaning} '{named}' was not found");
    }
}
