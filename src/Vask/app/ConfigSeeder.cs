using VaskEngine;
using VaskJson;

namespace Vask;

/// <summary>
/// Configuration files of the user folder: seeded from a built-in text resource when missing, then read.
/// A file that cannot be written, read or mapped is logged and gives the empty record, so one bad value
/// in a user's file does not stop start-up.
/// </summary>
internal static class ConfigSeeder
{
    public static void SeedFromResource(string file, string resource)
    {
        if (File.Exists(file)) return;
        var asset = Resources.Load<TextAsset>(resource);
        if (asset == null) return;
        try
        {
            FileHelper.WriteAllText(file, asset.text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{file} could not be written from {resource}: {e.Message}");
        }
        finally
        {
            Resources.UnloadAsset(asset);
        }
    }

    public static T Read<T>(string file) where T : new()
    {
        try
        {
            return Json.ToObject<T>(FileHelper.ReadAllText(file)) ?? new T();
        }
        // Mapping reports a value of the wrong kind with these.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException
                                      or InvalidOperationException)
        {
            Debug.LogError($"{file} could not be read, its defaults are used: {e.Message}");
            return new T();
        }
    }
}
