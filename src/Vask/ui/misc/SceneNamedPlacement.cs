using System.Numerics;
using VaskEngine;

namespace Vask;

/// <summary>A named object of a stored scene, its placement and layer.</summary>
public sealed class SceneNamedPlacement
{
    public string name = "";
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale;
    public int layer;

    public GameObject? gameObject { get; set; }
}
