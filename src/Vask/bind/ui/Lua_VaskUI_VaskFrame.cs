using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskFrame"/>: the one method, then properties; no factory.</summary>
public static class Lua_VaskUI_VaskFrame
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskFrame", typeof(VaskFrame), typeof(UIBehaviour))
    {
        "Play", "fSep", "showerWidth", "showerHeight", "fillAmount", "FrameCount",
    };
}
