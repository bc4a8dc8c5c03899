
namespace Vask;

/// <summary>Where host notifications to Lua go: an event id first, then its values.</summary>
public interface ILuaEventSink
{
    void Notify(object? a1);
    void Notify(object? a1, object? a2);
    void Notify(object? a1, object? a2, object? a3);
    void Notify(object? a1, object? a2, object? a3, object? a4);
    void Notify(object? a1, object? a2, object? a3, object? a4, object? a5);
    void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6);
    void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7);
    void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8);
    void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9);
    void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9, object? a10);

    /// <summary>A named network message with its 16-bit code and payload.</summary>
    void NetMessage(string name, short code, TableByteBuffer buffer);
}
