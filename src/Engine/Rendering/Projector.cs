using System.Numerics;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// Casts its material onto what it looks at: after each camera's opaque queue, every visible renderer
/// inside the projector's view whose layer is not in <see cref="ignoreLayers"/> is drawn again with the
/// material, which gets "_Projector": world space to the projector's texture space (x, y and z over w
/// in 0..1 inside its view). The projector looks along its object's +Z like a camera.
/// </summary>
public sealed class Projector : Behaviour
{
    public const string ProjectorMatrixProperty = "_Projector";

    private static readonly List<Projector> s_enabled = new();
    private static readonly Matrix4x4 ToTextureSpace = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    [SerializeField] private Material? m_Material;
    // The material as drawn this frame, with this projector's matrix.
    private Material? drawn;

    public float nearClipPlane { get; set; } = 0.1f;

    public float farClipPlane { get; set; } = 100f;

    /// <summary>The vertical angle in degrees when not orthographic.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Width over height of what it casts.</summary>
    public float aspectRatio { get; set; } = 1f;

    public bool orthographic { get; set; }

    /// <summary>Half the height of what it casts, in world units, when orthographic.</summary>
    public float orthographicSize { get; set; } = 10f;

    /// <summary>Layers it does not draw on, one bit per layer.</summary>
    public int ignoreLayers { get; set; }

    public Material? material
    {
        get => IsAlive(m_Material) ? m_Material : null;
        set => m_Material = value;
    }

    /// <summary>World space to the projector's clip space.</summary>
    internal Matrix4x4 viewProjection =>
        Camera.WorldToView(transform) * Camera.Projection(orthographic, orthographicSize, fieldOfView, aspectRatio, nearClipPlane, farClipPlane);

    /// <summary>The enabled projectors, in the order they were enabled.</summary>
    internal static IReadOnlyList<Projector> active => s_enabled;

    /// <summary>The material with this frame's matrix; the copy keeps other projectors of the same material apart.</summary>
    internal Material Prepared(in Matrix4x4 viewProjection)
    {
        var source = material!;
        drawn ??= new Material(source);
        drawn.shader = source.shader;
        drawn.TakeValues(source);
        drawn.SetMatrix(ProjectorMatrixProperty, viewProjection * ToTextureSpace);
        return drawn;
    }

    protected override void OnEnable()
    {
        if (!s_enabled.Contains(this)) s_enabled.Add(this);
    }

    protected override void OnDisable() => s_enabled.Remove(this);
}
