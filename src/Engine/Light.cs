namespace VaskEngine;

/// <summary>A directional light shining along the object's forward axis; lit shaders take the first enabled one.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> enabledLights = new();

    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private float m_Intensity = 1f;

    public Color color { get => m_Color; set => m_Color = value; }

    public float intensity { get => m_Intensity; set => m_Intensity = Math.Max(0f, value); }

    /// <summary>The light the frame is lit by, or null.</summary>
    internal static Light? active
    {
        get
        {
            foreach (var l in enabledLights)
                if (IsAlive(l) && l.isActiveAndEnabled) return l;
            return null;
        }
    }

    protected override void OnEnable()
    {
        if (!enabledLights.Contains(this)) enabledLights.Add(this);
    }

    protected override void OnDisable() => enabledLights.Remove(this);
}
