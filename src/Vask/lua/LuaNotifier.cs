
/*
 * Gives host code a static entry point for notifying scripts without knowing the receiver. Calls
 * go to one shared sink, and while none is installed they do nothing. Start-up must therefore
 * install the sink before the first notification that matters, as nothing is queued for later.
 */
namespace Vask;

/// <summary>Host-to-Lua notifications: an event id and up to nine values, forwarded to the installed sink.</summary>
public static class LuaNotifier
{
    private static ILuaEventSink? s_sink;

    /// <summary>Installs the sink only when none is installed.</summary>
    public static void SetSink(ILuaEventSink sink) => s_sink ??= sink;

    /// <summary>
    /// Needed before a different sink can be installed, since SetSink keeps the current one.
    /// </summary>
    public static void Release() => s_sink = null;

    public static void NetMessage(string name, short code, TableByteBuffer buffer) => s_sink?.NetMessage(name, code, buffer);

    /// <summary>
    /// The id counts as the sink's first argument, so an id alone uses the one-argument overload.
    /// </summary>
    public static void Notify(object? id) => s_sink?.Notify(id);
    public static void Notify(object? id, object? a1) => s_sink?.Notify(id, a1);
    public static void Notify(object? id, object? a1, object? a2) => s_sink?.Notify(id, a1, a2);
    public static void Notify(object? id, object? a1, object? a2, object? a3) => s_sink?.Notify(id, a1, a2, a3);
    public static void Notify(object? id, object? a1, object? a2, object? a3, object? a4) => s_sink?.Notify(id, a1, a2, a3, a4);
    public static void Notify(object? id, object? a1, object? a2, object? a3, object? a4, object? a5) => s_sink?.Notify(id, a1, a2, a3, a4, a5);
    public static void Notify(object? id, object? a1, object? a2, object? a3, object? a4, object? a5, object? a6) => s_sink?.Notify(id, a1, a2, a3, a4, a5, a6);
    public static void Notify(object? id, object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7) => s_sink?.Notify(id, a1, a2, a3, a4, a5, a6, a7);
    /// <summary>
    /// The id plus eight values selects the sink's nine-argument overload.
    /// </summary>
    public static void Notify(object? id, object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8) => s_sink?.Notify(id, a1, a2, a3, a4, a5, a6, a7, a8);
}
