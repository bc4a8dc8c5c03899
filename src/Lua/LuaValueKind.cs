namespace VaskLua;

/// <summary>Engine value types that cross as Lua tables with a value-type metatable.</summary>
internal enum LuaValueKind
{
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
}
