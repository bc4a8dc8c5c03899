using VaskEngine;

namespace VaskUI;

/// <summary>
/// A script's hold on an object's ignore-raycast plugin from the plugin factory. Scripts may build one empty
/// and fill <see cref="_raycast"/> themselves.
/// </summary>
public sealed class VaskIgnoreRaycast
{
    public IIgnoreRaycastPlugin? _raycast;

    /// <summary>Answers the plugin itself, not a handle: scripts release what this returns.</summary>
    public static IIgnoreRaycastPlugin? Get(GameObject? go) => new VaskIgnoreRaycast { _raycast = UIPluginFactory.GetIgnoreRaycast(go) }._raycast;

    public void Init(GameObject? go) => _raycast = UIPluginFactory.GetIgnoreRaycast(go);

    public void Release() => _raycast?.Release();
}
