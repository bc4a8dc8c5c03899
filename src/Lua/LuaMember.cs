namespace VaskLua;

/// <summary>One entry of a class's member table: the Lua name (verbatim) and the host member it publishes.</summary>
public readonly record struct LuaMember(string LuaName, string HostName, LuaAccess Access = LuaAccess.Default);
