using VaskEngine;

namespace VaskUI;

/// <summary>The provider the launcher installs: plugins are the object's own components.</summary>
public sealed class DefaultUIPluginProvider : IUIPluginProvider
{
    private static DefaultUIPluginProvider? _instance;

    public static DefaultUIPluginProvider Instance() => _instance ??= new DefaultUIPluginProvider();

    public IAltasMap? GetAltasMap(GameObject? go) => Vask.AltasMap.GetAltasMap(go);
}
