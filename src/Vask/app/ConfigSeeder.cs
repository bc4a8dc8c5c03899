using VaskEngine;

namespace Vask;

/// <summary>Writes a configuration file from a built-in text resource when the file is missing.</summary>
internal static class ConfigSeeder
{
    public static void SeedFromResource(string file, string resource)
    {
        if (File.Exists(file)) return;
        var asset = Resources.Load<TextAsset>(resource);
        if (asset == null) return;
        FileHelper.WriteAllText(file, asset.text);
        Resources.UnloadAsset(asset);
    }
}
