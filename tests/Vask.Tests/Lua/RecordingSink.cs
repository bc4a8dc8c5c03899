/*
 * Appends one array to Calls for each notification, in call order. The array length equals the
 * number of arguments of the overload that was called, so a null argument stays as an entry and a
 * one-argument call can be told from a two-argument one. Nothing clears the list, so a test reads
 * what has piled up since the sink was made.
 */
namespace Vask.Tests.Lua;

/// <summary>A notification sink that keeps every call's values.</summary>
internal sealed class RecordingSink : ILuaEventSink
{
    public List<object?[]> Calls { get; } = [];
    public void Notify(object? a1) => Calls.Add([a1]);
    public void Notify(object? a1, object? a2) => Calls.Add([a1, a2]);
    public void Notify(object? a1, object? a2, object? a3) => Calls.Add([a1, a2, a3]);
    public void Notify(object? a1, object? a2, object? a3, object? a4) => Calls.Add([a1, a2, a3, a4]);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5) => Calls.Add([a1, a2, a3, a4, a5]);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6) => Calls.Add([a1, a2, a3, a4, a5, a6]);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7) => Calls.Add([a1, a2, a3, a4, a5, a6, a7]);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8) => Calls.Add([a1, a2, a3, a4, a5, a6, a7, a8]);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9) => Calls.Add([a1, a2, a3, a4, a5, a6, a7, a8, a9]);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9, object? a10) => Calls.Add([a1, a2, a3, a4, a5, a6, a7, a8, a9, a10]);
    /// <summary>
    /// Goes into the same list as Notify, as three entries with the code boxed as a short and the
    /// buffer itself, not its bytes.
    /// </summary>
    public void NetMessage(string name, short code, TableByteBuffer buffer) => Calls.Add([name, code, buffer]);
}
