namespace VaskLua;

/// <summary>Lua code run from the host failed; the message is the Lua error text.</summary>
public sealed class LuaException(string message) : Exception(message);
