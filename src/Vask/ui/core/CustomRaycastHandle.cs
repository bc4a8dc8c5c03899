using VaskEngine;

namespace VaskUI;

/// <summary>A control's hold on an object's custom raycast plugin from the plugin factory.</summary>
public sealed class CustomRaycastHandle
{
    private ICustomRaycastPlugin? plugin;

    public static CustomRaycastHandle Get(GameObject? go) => new() { plugin = UIPluginFactory.GetCustomRaycast(go) };

    public void Init(GameObject? go) => plugin = UIPluginFactory.GetCustomRaycast(go);

    public void Release() => plugin?.Release();
}
