using VaskEngine;
using VaskJson;

namespace Vask;

/// <summary>
/// Configuration files of the user folder: seeded from a built-in text resource when missing, then read.
/// A file that cannot be written, read, parsed or mapped is logged in one line naming it and gives the
/// empty record; the file is left as it is, so one bad value in a user's file does not stop start-up.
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
        if (!File.Exists(file)) return new T();
        try
        {
            var tree = Parse(file, "its defaults are used");
            return tree == null ? new T() : (T?)Json.GetT(typeof(T), tree) ?? new T();
        }
        // Mapping reports a value of the wrong kind with these.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException
                                      or InvalidOperationException)
        {
            Debug.LogError($"{file} could not be read, its defaults are used: {e.Message}");
            return new T();
        }
    }

    /// <summary>Logs one error naming a file the host seeds but does not read itself when it is not JSON.</summary>
    public static void Check(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            Parse(file, "it is kept as it is");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{file} could not be read: {e.Message}");
        }
    }

    /// <summary>The JSON object of the file; null, after one error line naming the file, when it is not one. The file is never rewritten.</summary>
    private static JsonData? Parse(string file, string consequence)
    {
        string reason;
        try
        {
            var tree = Json.Parser.ParseJd(FileHelper.ReadAllText(file));
            // Every configuration file is one object; a bare word reads as a value of its own.
            if (tree?.Type == DataType.OBJECT) return tree;
            reason = "it is not a JSON object";
        }
        catch (FormatException e)
        {
            reason = e.Message;
        }
        Debug.LogError($"{file} could not be parsed, {consequence}: {reason}");
        return null;
    }
}
