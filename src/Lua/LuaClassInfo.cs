namespace VaskLua;

/// <summary>A class as registered in a VM: its Lua name, host type, base, constructor and members in order.</summary>
public sealed record LuaClassInfo(string LuaName, Type HostType, string? BaseName, bool HasConstructor, IReadOnlyList<LuaMemberInfo> Members);
