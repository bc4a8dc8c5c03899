using VaskEngine;

namespace VaskUI;

/// <summary>Holds the UI plugin provider; every getter answers none while no provider is set.</summary>
public static class UIPluginFactory
{
    public static IUIPluginProvider? provider;

    public static void SetProvider(IUIPluginProvider? value) => provider = value;

    public static IAltasMap? GetAltasMap(GameObject? go) => provider?.GetAltasMap(go);
}
