namespace VaskLua;

/// <summary>Bindings registered together; lists run by ascending order number, entries in their order.</summary>
public sealed record LuaBindList(int Order, IReadOnlyList<LuaBinding> Entries);
