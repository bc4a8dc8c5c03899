using System.Numerics;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// Draws a sprite in the world as a quad of its rect (pixels over pixels-per-unit) around its pivot,
/// tinted by <see cref="color"/>, through its material (the sprite shader unless one is set) with the
/// sprite's texture as the main texture.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? s_defaultMaterial;

    [SerializeField] private Sprite? m_Sprite;
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private bool m_FlipX;
    [SerializeField] private bool m_FlipY;
    private Mesh? quad;
    private (Sprite? sprite, Color color, bool flipX, bool flipY) built;
    // The material drawn with: a copy of the shared one carrying the sprite's texture.
    private Material? drawn;
    private Material? drawnFrom;

    public Sprite? sprite { get => IsAlive(m_Sprite) ? m_Sprite : null; set => m_Sprite = value; }

    public Color color { get => m_Color; set => m_Color = value; }

    public bool flipX { get => m_FlipX; set => m_FlipX = value; }

    public bool flipY { get => m_FlipY; set => m_FlipY = value; }

    internal override Mesh? drawMesh
    {
        get
        {
            var s = sprite;
            if (s == null) return null;
            var key = (s, m_Color, m_FlipX, m_FlipY);
            if (quad != null && built == key) return quad;
            built = key;
            quad ??= new Mesh { name = "Sprite" };
            float ppu = s.pixelsPerUnit;
            float x0 = -s.pivot.X / ppu, y0 = -s.pivot.Y / ppu;
            float x1 = x0 + s.rect.width / ppu, y1 = y0 + s.rect.height / ppu;
            if (m_FlipX) (x0, x1) = (-x0, -x1);
            if (m_FlipY) (y0, y1) = (-y0, -y1);
            var uv = s.uv;
            quad.vertices = [new(x0, y0, 0), new(x0, y1, 0), new(x1, y1, 0), new(x1, y0, 0)];
            quad.uv = [uv[0], uv[2], uv[3], uv[1]];
            quad.colors = [m_Color, m_Color, m_Color, m_Color];
            quad.normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
            quad.triangles = [0, 1, 2, 0, 2, 3];
            return quad;
        }
    }

    internal override Material? DrawMaterial(int index)
    {
        if (index != 0) return null;
        var shared = sharedMaterial ?? (IsAlive(s_defaultMaterial) ? s_defaultMaterial
            : s_defaultMaterial = new Material(Shader.Find(BuiltinShaders.SpriteName)) { name = "Sprites-Default" });
        if (drawn == null || drawnFrom != shared)
        {
            if (drawn != null) Destroy(drawn);
            drawn = new Material(shared) { name = shared.name };
            drawnFrom = shared;
        }
        drawn.mainTexture = sprite?.texture;
        return drawn;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (quad != null) Destroy(quad);
        if (drawn != null) Destroy(drawn);
    }
}
