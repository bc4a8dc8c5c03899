using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Points that appear at the object's origin, fly out in random directions at the start speed and die
/// after their lifetime, in the object's own space, simulated once a frame on scaled time after the late
/// updates. While playing it emits <see cref="EmissionModule.rateOverTime"/> a second, never holding more
/// than <see cref="MainModule.maxParticles"/>. A <see cref="ParticleSystemRenderer"/> draws them.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The start values; a view onto the system, so changes made through it apply at once.</summary>
    public readonly struct MainModule
    {
        private readonly ParticleSystem system;

        internal MainModule(ParticleSystem system) => this.system = system;

        /// <summary>Side of a particle in world units.</summary>
        public float startSize { get => system.m_StartSize; set => system.m_StartSize = value; }

        public Color startColor { get => system.m_StartColor; set => system.m_StartColor = value; }

        /// <summary>Seconds a particle lives.</summary>
        public float startLifetime { get => system.m_StartLifetime; set => system.m_StartLifetime = value; }

        /// <summary>Units a second a particle flies.</summary>
        public float startSpeed { get => system.m_StartSpeed; set => system.m_StartSpeed = value; }

        public int maxParticles { get => system.m_MaxParticles; set => system.m_MaxParticles = Math.Max(0, value); }
    }

    /// <summary>How many particles appear; a view onto the system like <see cref="MainModule"/>.</summary>
    public readonly struct EmissionModule
    {
        private readonly ParticleSystem system;

        internal EmissionModule(ParticleSystem system) => this.system = system;

        public bool enabled { get => system.m_EmissionEnabled; set => system.m_EmissionEnabled = value; }

        /// <summary>Particles a second while playing.</summary>
        public float rateOverTime { get => system.m_Rate; set => system.m_Rate = Math.Max(0f, value); }
    }

    internal struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, size;
        public Color color;
    }

    private static readonly List<ParticleSystem> s_all = new();

    [SerializeField] private float m_StartSize = 1f;
    [SerializeField] private Color m_StartColor = Color.white;
    [SerializeField] private float m_StartLifetime = 5f;
    [SerializeField] private float m_StartSpeed = 5f;
    [SerializeField] private int m_MaxParticles = 1000;
    [SerializeField] private bool m_EmissionEnabled = true;
    [SerializeField] private float m_Rate = 10f;
    [SerializeField] private bool m_PlayOnAwake = true;
    private Particle[] particles = [];
    private int count;
    // Part of a particle owed by the rate, carried to the next frame.
    private float owed;

    public MainModule main => new(this);

    public EmissionModule emission => new(this);

    /// <summary>Starts playing when the object wakes.</summary>
    public bool playOnAwake { get => m_PlayOnAwake; set => m_PlayOnAwake = value; }

    public bool isPlaying { get; private set; }

    public int particleCount => count;

    internal ReadOnlySpan<Particle> alive => particles.AsSpan(0, count);

    /// <summary>Starts (or goes on) emitting.</summary>
    public void Play() => isPlaying = true;

    /// <summary>Stops emitting; the particles there live out their lifetime.</summary>
    public void Stop()
    {
        isPlaying = false;
        owed = 0f;
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => count = 0;

    /// <summary>That many particles at once, playing or not, up to the maximum.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && this.count < m_MaxParticles; i++) Spawn();
    }

    protected override void Awake()
    {
        s_all.Add(this);
        if (m_PlayOnAwake) isPlaying = true;
    }

    protected override void OnDestroy() => s_all.Remove(this);

    /// <summary>Every system on an active object, one step of dt seconds.</summary>
    internal static void SimulateAll(float dt)
    {
        for (int i = 0; i < s_all.Count; i++)
        {
            var s = s_all[i];
            if (IsAlive(s) && s.gameObject.activeInHierarchy) s.Simulate(dt);
        }
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.position += p.velocity * dt;
            particles[kept++] = p;
        }
        count = kept;
        if (!isPlaying || !m_EmissionEnabled) return;
        owed += m_Rate * dt;
        int due = (int)owed;
        owed -= due;
        Emit(due);
    }

    private void Spawn()
    {
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(m_MaxParticles, Math.Max(16, particles.Length * 2)));
        var direction = Random.insideUnitSphere;
        direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitY;
        particles[count++] = new Particle
        {
            velocity = direction * m_StartSpeed,
            lifetime = m_StartLifetime,
            size = m_StartSize,
            color = m_StartColor,
        };
    }
}
