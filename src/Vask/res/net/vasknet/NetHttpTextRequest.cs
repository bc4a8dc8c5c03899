using System.Text;
using VaskCommon.HTTP;
using VaskJson;

namespace VaskNet;

/// <summary>Text GET and POST for the scripts' network and SDK services and the voice upload; the client's default time-outs apply.</summary>
public static class NetHttpTextRequest
{
    public static void Get(string url, HttpResultCallback resultCall) => NewRequest(url, "GET", resultCall).Send();

    public static void Post(string url, HttpResultCallback resultCall) => NewRequest(url, "POST", resultCall).Send();

    public static void PostText(string url, string text, HttpResultCallback resultCall)
    {
        var request = NewRequest(url, "POST", resultCall);
        request.rawData = Encoding.UTF8.GetBytes(text);
        request.Send();
    }

    /// <summary>One form field per member of the JSON object, in its key order, with the member's text form.</summary>
    public static void PostForm(string url, string json, HttpResultCallback resultCall)
    {
        var tree = Json.ToObject(json);
        var keys = tree?.GetKeys() ?? throw new ArgumentException("PostForm needs a JSON object: " + json, nameof(json));
        var request = NewRequest(url, "POST", resultCall);
        foreach (var key in keys) request.AddField(key, tree[key]?.ToString() ?? "");
        request.Send();
    }

    /// <summary>Sends the field "dataType" = "byte" and the bytes together as one multipart form.</summary>
    public static void PostBytes(string url, byte[] data, HttpResultCallback resultCall)
    {
        var request = NewRequest(url, "POST", resultCall);
        request.AddField("dataType", "byte");
        request.rawData = data;
        request.Send();
    }

    private static VaskEngine.HttpRequest NewRequest(string url, string method, HttpResultCallback resultCall) =>
        HttpTextRequest.NewRequest(url, method, resultCall, nullIsFailure: false, timeout: 0);
}
