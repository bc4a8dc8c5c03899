using VaskEngine;

namespace VaskUI;

/// <summary>Supplies the UI plugins of an engine object.</summary>
public interface IUIPluginProvider
{
    IAltasMap? GetAltasMap(GameObject? go);
}
