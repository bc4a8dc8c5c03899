using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;
using VaskCommon.HTTP;
using VaskEvent;
using VaskJson;
using VaskNet;

namespace Vask;

/// <summary>
/// The scripts' network services: text posts to the game servers, the network event bus on which server
/// messages arrive, and the device's own address. It can be constructed only because scripts may call its class table.
/// </summary>
public sealed class VaskNetCSToLua
{
    /// <summary>The unicast addresses of each network interface, interfaces in the system's order.</summary>
    public static Func<IEnumerable<IEnumerable<IPAddress>>> interfaceAddresses = ReadInterfaceAddresses;

    /// <summary>Whether the system speaks IPv6 at all.</summary>
    public static Func<bool> supportsIPv6 = () => Socket.OSSupportsIPv6;

    public static void HttpPosReq(string url, HttpResult? callback) => NetHttpTextRequest.Post(url, Bridge(callback));

    /// <summary>
    /// Posts the object's members as "key=value" pairs joined by "&amp;", values in their text form. Keys and values are
    /// percent-encoded, so a value holding "&amp;" or "=" cannot add fields on the server.
    /// </summary>
    public static void HttpPosReqData(string url, string data, HttpResult? callback)
    {
        var (tree, keys) = ObjectOf(data, nameof(HttpPosReqData));
        var body = new StringBuilder();
        foreach (var key in keys)
        {
            if (body.Length > 0) body.Append('&');
            body.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(TextOf(tree[key])));
        }
        NetHttpTextRequest.PostText(url, body.ToString(), Bridge(callback));
    }

    /// <summary>Posts the object's members as form fields in key order.</summary>
    public static void HttpPosReqDataToPHP(string url, string data, HttpResult? callback)
    {
        ObjectOf(data, nameof(HttpPosReqDataToPHP));
        NetHttpTextRequest.PostForm(url, data, Bridge(callback));
    }

    public static void AddNetListener(string name, TriggerEventHandler listener) => NetEventBus.Instance.AddListener(name, listener);

    public static void RemoveNetListener(string name, TriggerEventHandler listener) => NetEventBus.Instance.RemoveListener(name, listener);

    /// <summary>Delivered to the listeners on a later drain of the bus.</summary>
    public static void DispatchNetEvent(string name, params object?[]? values) => NetEventBus.Instance.Dispatch(name, values);

    public static void RemoveAllNetListener(string name) => NetEventBus.Instance.Remove(name);

    /// <summary>The host keeps no connection of its own to close.</summary>
    public static void Disconnect()
    {
    }

    public static string GetMyIpAddress() => GetLocalAddress(AddressFamily.InterNetwork) ?? "";

    /// <summary>The last unicast address of the family over all interfaces; "" when there is none, nothing for IPv6 on a system without it.</summary>
    public static string? GetLocalAddress(AddressFamily family)
    {
        if (family == AddressFamily.InterNetworkV6 && !supportsIPv6()) return null;
        var result = "";
        foreach (var addresses in interfaceAddresses())
        {
            foreach (var address in addresses)
            {
                if (address.AddressFamily == family) result = address.ToString();
            }
        }
        return result;
    }

    private static IEnumerable<IEnumerable<IPAddress>> ReadInterfaceAddresses() =>
        NetworkInterface.GetAllNetworkInterfaces().Select(n => n.GetIPProperties().UnicastAddresses.Select(u => u.Address));

    private static (JsonData Tree, List<string> Keys) ObjectOf(string data, string call)
    {
        var tree = Json.ToObject(data);
        var keys = tree?.GetKeys() ?? throw new ArgumentException(call + " needs the text of a JSON object", nameof(data));
        return (tree!, keys);
    }

    private static string TextOf(JsonData? value) => value?.ToString() ?? "";

    private static HttpResultCallback Bridge(HttpResult? callback) => (ok, code, text) => callback?.Invoke(ok, code, text);
}
