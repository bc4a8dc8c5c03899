using System.Text.RegularExpressions;

namespace Vask;

/// <summary>Fills placeholders such as {name} of a text from key and value pairs that a script passes.</summary>
public sealed partial class TextTemplate
{
    private static TextTemplate? instance;

    private readonly Dictionary<string, string> replacements = new();
    private readonly MatchEvaluator replace;

    private TextTemplate()
    {
        replace = m => replacements.TryGetValue(m.Value, out var value) ? value : "";
    }

    public static TextTemplate Instance => instance ??= new TextTemplate();

    /// <summary>Unused; kept as the texts' language.</summary>
    public string language { get; set; } = "zh_cn";

    /// <summary>
    /// Replaces each placeholder by the value paired with it in <paramref name="args"/> (key, value, key,
    /// value, …; keys with their braces), a placeholder without a pair by "", and each backslash-n by a line break.
    /// </summary>
    public static string Format(string? text, object?[]? args) => Instance.Fill(text, args);

    private string Fill(string? text, object?[]? args)
    {
        if (string.IsNullOrEmpty(text)) return "";
        replacements.Clear();
        if (args != null)
            for (var i = 0; i + 1 < args.Length; i += 2)
                replacements[Text(args[i])] = Text(args[i + 1]);
        return Placeholder().Replace(text, replace).Replace("\\n", "\n");
    }

    // Numbers read the same on every device.
    private static string Text(object? value) => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";

    [GeneratedRegex(@"{\w+\}", RegexOptions.IgnoreCase)]
    private static partial Regex Placeholder();
}
