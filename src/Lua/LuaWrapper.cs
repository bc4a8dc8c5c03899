namespace VaskLua;

/// <summary>A compiled wrapper: pushes the success flag and the results, returns how many values it pushed.</summary>
internal delegate int LuaWrapper(LuaState state, nint L);
