using System.Globalization;

namespace VaskJson;

/// <summary>The text of a scalar, numbers in the invariant culture so texts read back the same anywhere.</summary>
internal static class JsonText
{
    public static string Of(object value) => value switch
    {
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
