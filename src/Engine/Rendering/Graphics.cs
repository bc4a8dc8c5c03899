using System.Numerics;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// Whole-target copies and passes: the source goes to the material as "_MainTex" (with its texel size
/// in "_MainTex_TexelSize" as 1/width, 1/height, width, height) and a quad covers the destination.
/// Material values are taken as they are at the call. The destination becomes <see cref="RenderTexture.active"/>.
/// </summary>
public static class Graphics
{
    public const string TexelSizeProperty = "_MainTex_TexelSize";
    public const string TapCountProperty = "_TapCount";
    /// <summary>Tap i's offset in UV units is "_Tap0", "_Tap1", ... (x, y, 0, 0).</summary>
    public const string TapPropertyPrefix = "_Tap";

    /// <summary>Copies the source into the destination (null: the screen).</summary>
    public static void Blit(Texture? source, RenderTexture? dest) => Record(source, dest, null, null);

    /// <summary>Draws the source through the material's passes, or only pass when it is 0 or more.</summary>
    public static void Blit(Texture? source, RenderTexture? dest, Material mat, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(mat);
        if (pass >= mat.passCount)
        {
            Debug.LogWarning($"Blit asked for pass {pass} of shader '{mat.shader.name}', which has {mat.passCount}");
            return;
        }
        Record(source, dest, Prepared(source, mat), pass < 0 ? null : pass);
    }

    /// <summary>
    /// A blit whose material reads the source at several offsets (in source pixels): their count goes to
    /// "_TapCount" and each, in UV units, to "_Tap0", "_Tap1", ...
    /// </summary>
    public static void BlitMultiTap(Texture? source, RenderTexture? dest, Material mat, params Vector2[] offsets)
    {
        ArgumentNullException.ThrowIfNull(mat);
        ArgumentNullException.ThrowIfNull(offsets);
        var snapshot = Prepared(source, mat);
        float w = source != null ? source.width : 1f, h = source != null ? source.height : 1f;
        snapshot.SetFloat(TapCountProperty, offsets.Length);
        for (int i = 0; i < offsets.Length; i++)
            snapshot.SetVector(TapPropertyPrefix + i, new Vector4(offsets[i].X / w, offsets[i].Y / h, 0f, 0f));
        Record(source, dest, snapshot, null);
    }

    private static Material Prepared(Texture? source, Material mat)
    {
        var snapshot = mat.Snapshot();
        snapshot.SetTexture(Material.MainTextureProperty, source);
        if (source != null)
            snapshot.SetVector(TexelSizeProperty, new Vector4(1f / source.width, 1f / source.height, source.width, source.height));
        return snapshot;
    }

    private static void Record(Texture? source, RenderTexture? dest, Material? material, int? pass)
    {
        var command = new DrawCommand { kind = DrawCommandKind.Blit, texture = source, material = material, pass = pass, color = Color.white };
        Engine.RenderOnce(new RecordedDraw(dest, [command]));
        RenderTexture.active = dest;
    }
}
