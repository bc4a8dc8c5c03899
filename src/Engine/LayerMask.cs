namespace VaskEngine;

/// <summary>A set of layers as bits, and the layer names.</summary>
[Serializable]
public struct LayerMask
{
    private static readonly string[] s_names = BuildNames();

    public int value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int bits) => new() { value = bits };

    /// <summary>Layer number for a name; -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        return Array.IndexOf(s_names, layerName);
    }

    /// <summary>Name of a layer number; empty for unnamed or out-of-range layers.</summary>
    public static string LayerToName(int layer) => (uint)layer < (uint)s_names.Length ? s_names[layer] : "";

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Ground";
        names[9] = "Role";
        names[10] = "MainRole";
        names[11] = "Title";
        names[12] = "NoMainCamera";
        names[13] = "BlockCameraMask";
        names[14] = "GroundMask";
        names[15] = "BlockWallMask";
        names[16] = "CGRole";
        names[17] = "OcclusionMask";
        names[18] = "SceneEffectMask";
        return names;
    }
}
