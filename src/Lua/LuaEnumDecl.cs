namespace VaskLua;

/// <summary>An enumeration published as a table of integer fields under its dotted Lua name.</summary>
public sealed class LuaEnumDecl(string luaName, Type enumType) : LuaBinding
{
    public string LuaName { get; } = luaName;

    public Type EnumType { get; } = enumType.IsEnum ? enumType : throw new ArgumentException($"{enumType} is not an enumeration");

    internal override void Register(LuaState state) => state.RegisterEnum(this);
}
