namespace VaskEvent;

/// <summary>The event bus of network messages.</summary>
public sealed class NetEventBus : EventObject
{
    private static NetEventBus? instance;

    public static NetEventBus Instance => instance ??= new NetEventBus();
}
