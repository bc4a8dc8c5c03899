using VaskEngine;

namespace Vask;

/// <summary>An object of a stored scene found by name and path.</summary>
public sealed class SceneObjectRef
{
    public string name = "";
    public string path = "";
    public GameObject? gameObject;
}
