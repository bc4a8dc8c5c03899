using VaskEngine;

namespace VaskUI;

/// <summary>A graphic of no vertices of its own that gives an object a pointer hit area.</summary>
public sealed class CustomRaycast : Graphic, ICustomRaycastPlugin
{
    private bool addedByGet;

    /// <summary>The object's component, added when it has none.</summary>
    public static CustomRaycast Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var found = go.GetComponent<CustomRaycast>();
        if (found != null) return found;
        found = go.AddComponent<CustomRaycast>();
        found.addedByGet = true;
        return found;
    }

    public static ICustomRaycastPlugin GetCustomRaycast(GameObject go) => Get(go);

    public void Init(GameObject? go) { }

    /// <summary>Removes the component only when <see cref="Get"/> added it; one placed in a template stays.</summary>
    public void Release()
    {
        if (addedByGet) Destroy(this);
    }

    protected override void OnPopulateMesh(VertexHelper vh) { }
}
