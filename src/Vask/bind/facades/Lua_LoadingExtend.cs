using VaskLua;

namespace Vask;

/// <summary>Binding of <see cref="LoadingExtend"/>: a constructor and static methods.</summary>
public static class Lua_LoadingExtend
{
    public static LuaClassDecl Decl { get; } = new("LoadingExtend", typeof(LoadingExtend), constructible: true)
    {
        "IsActive", "ShowLoading", "RefreshLoading", "InitLuaStateRefresh", "setLoadingTip", "setLoadingBackImg",
    };
}
