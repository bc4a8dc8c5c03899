using System.Numerics;
using VaskEngine;

namespace Vask;

/// <summary>A numbered object of a stored scene and its placement.</summary>
public sealed class SceneObjectPlacement
{
    public int id;
    public string name = "";
    public string bundleName = "";
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale;

    public GameObject? gameObject { get; set; }
}
