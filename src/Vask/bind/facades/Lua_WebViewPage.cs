using VaskLua;

namespace Vask;

/// <summary>Binding of <see cref="WebViewPage"/>: a constructor, three instance methods and the read-only page object.</summary>
public static class Lua_WebViewPage
{
    public static LuaClassDecl Decl { get; } = new("WebViewPage", typeof(WebViewPage), constructible: true)
    {
        "ShowWebPage", "ChangeOrientation", "CloseWebPage", "Instance",
    };
}
