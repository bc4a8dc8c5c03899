using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>Lets the pointer raycast pass through the object to whatever lies behind it.</summary>
public sealed class IgnoreRaycast : UIBehaviour, ICanvasRaycastFilter, IIgnoreRaycastPlugin
{
    private bool addedByGet;

    /// <summary>The object's component, added when it has none.</summary>
    public static IgnoreRaycast Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var found = go.GetComponent<IgnoreRaycast>();
        if (found != null) return found;
        found = go.AddComponent<IgnoreRaycast>();
        found.addedByGet = true;
        return found;
    }

    public static IIgnoreRaycastPlugin GetIgnoreRaycast(GameObject go) => Get(go);

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => false;

    // Explicit: scripts reach this component's public members, and only the handle may release it.
    void IIgnoreRaycastPlugin.Init(GameObject? go) { }

    /// <summary>Removes the component only when <see cref="Get"/> added it; one placed in a template stays.</summary>
    void IIgnoreRaycastPlugin.Release()
    {
        if (addedByGet) Destroy(this);
    }
}
