using System.Net;
using System.Net.Http.Headers;
using System.Text;
using VaskEngine;

namespace VaskCommon.HTTP;

/// <summary>Blocking HTTP requests for background threads (the error reporter); every failure yields "".</summary>
public static class SyncHttpClient
{
    public const string UserAgent = "Mozilla/5.0 (Windows NT 6.1; WOW64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/49.0.2623.112 Safari/537.36";

    private const string FormContentType = "application/x-www-form-urlencoded";
    private static readonly TimeSpan Timeout = TimeSpan.FromMilliseconds(1000);

    public static string Post(string url, string body, Encoding? encoding, Cookie? cookie)
    {
        try
        {
            using var request = NewRequest(HttpMethod.Post, url);
            var bytes = string.IsNullOrEmpty(body) ? [] : (encoding ?? Encoding.UTF8).GetBytes(body);
            request.Content = new ByteArrayContent(bytes);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(FormContentType);
            return Send(request, url, cookie);
        }
        catch (Exception e) when (IsRequestFailure(e))
        {
            return "";
        }
    }

    public static string Get(string url, Cookie? cookie)
    {
        try
        {
            using var request = NewRequest(HttpMethod.Get, url);
            return Send(request, url, cookie);
        }
        catch (Exception e) when (IsRequestFailure(e))
        {
            Console.WriteLine("Exception: {0} , {1}", e.StackTrace, e.Message);
            return "";
        }
    }

    public static string Get(string url, IDictionary<string, string>? parameters, Cookie? cookie)
    {
        var query = BuildQuery(parameters);
        var target = query.Length == 0 ? url : url + "?" + query;
        try
        {
            using var request = NewRequest(HttpMethod.Get, target);
            return Send(request, target, cookie);
        }
        catch (Exception e) when (IsRequestFailure(e))
        {
            return "";
        }
    }

    /// <summary>"k=v" pairs in the dictionary's order joined with "&amp;"; keys and values are percent-encoded.</summary>
    public static string BuildQuery(IDictionary<string, string>? parameters)
    {
        if (parameters == null || parameters.Count == 0) return "";
        var query = new StringBuilder();
        foreach (var (key, value) in parameters)
        {
            if (query.Length > 0) query.Append('&');
            query.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value ?? ""));
        }
        return query.ToString();
    }

    private static HttpRequestMessage NewRequest(HttpMethod method, string url)
    {
        var request = new HttpRequestMessage(method, url);
        request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        request.Headers.ExpectContinue = false;
        return request;
    }

    // The one client of the process (no redirects, no cookie store); its time source measures the time-out.
    private static string Send(HttpRequestMessage request, string url, Cookie? cookie)
    {
        if (cookie != null)
        {
            // Checks that the cookie may go to this address, as a cookie store would.
            new CookieContainer().Add(new Uri(url), cookie);
            request.Headers.TryAddWithoutValidation("Cookie", cookie.Name + "=" + cookie.Value);
        }
        var transport = HttpTransport.current;
        using var limit = transport.NewTimer(Timeout);
        using var response = transport.client.Send(request, HttpCompletionOption.ResponseContentRead, limit.Token);
        response.EnsureSuccessStatusCode();
        using var reader = new StreamReader(response.Content.ReadAsStream(limit.Token), Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static bool IsRequestFailure(Exception e) =>
        e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException
            or InvalidOperationException or UriFormatException or CookieException or ArgumentException or NotSupportedException;
}
