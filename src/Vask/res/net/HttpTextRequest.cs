using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using VaskEngine;

namespace VaskCommon.HTTP;

/// <summary>Text GET and POST with a time-out, for the start-up update; a reply of exactly "null" is not ok.</summary>
public static partial class HttpTextRequest
{
    public const int CodeBase = 100000;

    public static void Get(string url, HttpResultCallback resultCall, double timeout) =>
        NewRequest(url, "GET", resultCall, nullIsFailure: true, timeout).Send();

    public static void Post(string url, HttpResultCallback resultCall, double timeout) =>
        NewRequest(url, "POST", resultCall, nullIsFailure: true, timeout).Send();

    public static void PostText(string url, string text, HttpResultCallback resultCall, double timeout)
    {
        var request = NewRequest(url, "POST", resultCall, nullIsFailure: true, timeout);
        request.rawData = Encoding.UTF8.GetBytes(text);
        request.Send();
    }

    /// <summary>
    /// Replaces every \uXXXX by its UTF-16 code unit, except the quote and the backslash,
    /// which would break the JSON the reply carries.
    /// </summary>
    public static string DecodeUnicodeEscapes(string text)
    {
        if (!text.Contains("\\u", StringComparison.OrdinalIgnoreCase)) return text;
        return UnicodeEscape().Replace(text, match =>
        {
            var unit = (char)int.Parse(match.Groups[1].ValueSpan, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return unit is '"' or '\\' ? match.Value : unit.ToString();
        });
    }

    /// <summary>Trims the reply, drops every backslash-n pair and decodes unicode escapes.</summary>
    internal static string CleanReply(string text) =>
        DecodeUnicodeEscapes(text.Trim().Replace("\\n", "", StringComparison.Ordinal));

    internal static HttpRequest NewRequest(string url, string method, HttpResultCallback resultCall, bool nullIsFailure, double timeout)
        => new(url, method, (request, response) => Deliver(request, response, resultCall, nullIsFailure)) { timeout = timeout };

    private static void Deliver(HttpRequest request, HttpResponse? response, HttpResultCallback resultCall, bool nullIsFailure)
    {
        var code = CodeBase + (int)request.state;
        switch (request.state)
        {
            case HttpRequestState.Finished when response is { IsSuccess: true }:
                var text = CleanReply(response.DataAsText);
                resultCall(!nullIsFailure || text != "null", code, text);
                break;
            case HttpRequestState.Finished:
                // A refused request still answers, so a caller never waits for a reply that will not come.
                resultCall(false, code, response?.DataAsText ?? "");
                break;
            case HttpRequestState.Error or HttpRequestState.Aborted or HttpRequestState.ConnectionTimedOut or HttpRequestState.TimedOut:
                resultCall(false, code, "");
                break;
        }
    }

    [GeneratedRegex(@"\\u([0-9A-F]{4})", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex UnicodeEscape();
}
