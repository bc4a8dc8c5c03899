using System.Text;
using VaskCommon.HTTP;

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

    /// <summary>Sends the field "dataType" = "byte" and the bytes together as one multipart form.</summary>
    public static void PostBytes(string url, byte[] data, HttpResultCallback resultCall)
    {
        var request = NewRequest(url, "POST", resultCall);
        request.AddField("dataType", "byte");
        request.rawData = data;
        request.Send();
    }

    private static VaskEngine.WebRequest NewRequest(string url, string method, HttpResultCallback resultCall) =>
        HttpTextRequest.NewRequest(url, method, resultCall, nullIsFailure: false, timeout: 0);
}
