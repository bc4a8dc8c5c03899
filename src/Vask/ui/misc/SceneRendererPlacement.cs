using System.Numerics;
using VaskEngine;

namespace Vask;

/// <summary>A lightmapped renderer of a stored scene: its asset, lightmap slot and placement.</summary>
public sealed class SceneRendererPlacement
{
    public string name = "";
    public string path = "";
    public string bundleName = "";
    public int lightmapIndex;
    public Vector4 lightmapScaleOffset;
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale;

    public GameObject? gameObject { get; set; }
}
