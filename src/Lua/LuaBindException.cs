namespace VaskLua;

/// <summary>A failed argument check or lookup inside a wrapper; its message reaches the script as it is.</summary>
internal sealed class LuaBindException(string message) : Exception(message);
