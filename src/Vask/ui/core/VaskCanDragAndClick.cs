using VaskEngine;

namespace VaskUI;

/// <summary>A script's hold on an object's drag-and-click plugin from the plugin factory.</summary>
public sealed class VaskCanDragAndClick
{
    private ICanDragAndClickPlugin? plugin;

    public static VaskCanDragAndClick Get(GameObject? go) => new() { plugin = UIPluginFactory.GetCanDragAndClick(go) };

    public void Init(GameObject? go) => plugin = UIPluginFactory.GetCanDragAndClick(go);

    public void Release() => plugin?.Release();
}
