using System.Globalization;
using VaskEngine;

namespace Vask;

/// <summary>Built-in loading page assets, looked up for the application and channel first, then the application, then the default.</summary>
internal static class LoadingPageTemplate
{
    public const string PageName = "loadingPage";
    public const string BackSprite = "defaultBg";

    /// <summary>The three folders in the order they are tried, joined with the asset name.</summary>
    public static IEnumerable<string> Paths(string appTag, string channel, string name)
    {
        yield return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}/{3}", "games", appTag, channel, name);
        yield return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", "games", appTag, name);
        yield return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", "games", "default", name);
    }

    public static T? Find<T>(string appTag, string channel, string name) where T : VaskEngine.Object
    {
        foreach (var path in Paths(appTag, channel, name))
        {
            // Tags and channels come from configuration files: a part that is not a plain name is skipped.
            if (!SafePath.IsSafeRelative(path)) continue;
            if (Resources.Load<T>(path) is { } asset) return asset;
        }
        return null;
    }
}
