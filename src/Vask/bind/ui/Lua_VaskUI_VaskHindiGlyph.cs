using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskHindiGlyph"/>: no factory, the plain component base.</summary>
public static class Lua_VaskUI_VaskHindiGlyph
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskHindiGlyph", typeof(VaskHindiGlyph), typeof(Component))
    {
        "change", "hindiText",
    };
}
