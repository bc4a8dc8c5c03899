namespace VaskLua;

/// <summary>A compiled wrapper: pushes the results and returns how many; a failure throws.</summary>
internal delegate int LuaWrapper(LuaState state, nint L);
