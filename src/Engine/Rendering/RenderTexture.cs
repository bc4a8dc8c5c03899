namespace VaskEngine;

/// <summary>
/// A texture cameras, blits and immediate drawing draw into (a camera's <see cref="Camera.targetTexture"/>,
/// <see cref="active"/>) and images show like any other texture. The window backend keeps it on the GPU
/// with a depth buffer of the asked bits; the headless renderer keeps its pixels and depth in memory.
/// Changing the size, depth or format drops what was drawn.
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <summary>Released temporaries unused for more frames than this are destroyed.</summary>
    public const int TemporaryKeepFrames = 3;

    private static readonly List<(RenderTexture texture, int releasedFrame)> s_free = new();
    private static readonly HashSet<RenderTexture> s_held = new();
    private static RenderTexture? s_active;
    private int m_Depth;
    private RenderTextureFormat m_Format;
    private bool created;

    public RenderTexture(int width, int height, int depth = 24) : this(width, height, depth, RenderTextureFormat.Default)
    {
    }

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format)
    {
        CheckSize(width, height);
        base.width = width;
        base.height = height;
        m_Depth = CheckDepth(depth);
        m_Format = format;
        wrapMode = TextureWrapMode.Clamp;
    }

    /// <summary>What <see cref="Texture2D.ReadPixels"/>, <see cref="Graphics.Blit(Texture, RenderTexture)"/> and <see cref="GL"/> draw into or read; null is the screen.</summary>
    public static RenderTexture? active
    {
        get => IsAlive(s_active) ? s_active : null;
        set => s_active = value;
    }

    public new int width
    {
        get => base.width;
        set => Resize(value, height);
    }

    public new int height
    {
        get => base.height;
        set => Resize(width, value);
    }

    /// <summary>Bits of the depth buffer that comes with it: 0 (none), 16, 24 or 32.</summary>
    public int depth
    {
        get => m_Depth;
        set
        {
            if (CheckDepth(value) == m_Depth) return;
            m_Depth = value;
            Release();
        }
    }

    public RenderTextureFormat format
    {
        get => m_Format;
        set
        {
            if (value == m_Format) return;
            m_Format = value;
            Release();
        }
    }

    /// <summary>Kept for scripts that mark power-of-two targets; nothing depends on it.</summary>
    public bool isPowerOfTwo { get; set; }

    /// <summary>The headless renderer's copy, bottom row first; null until something drew into it.</summary>
    internal Color32[]? softwarePixels;

    /// <summary>The headless renderer's depth buffer for it; none when <see cref="depth"/> is 0.</summary>
    internal float[]? softwareDepth;

    /// <summary>Makes the (clear) contents now rather than at the first draw; true once it exists.</summary>
    public bool Create()
    {
        if (destroyed) return false;
        created = true;
        return true;
    }

    /// <summary>True from <see cref="Create"/> or the first draw into it until <see cref="Release"/>.</summary>
    public bool IsCreated() => !destroyed && (created || softwarePixels != null || nativeHandle != null);

    /// <summary>Frees the drawn contents; the next draw into it starts from clear.</summary>
    public void Release()
    {
        created = false;
        softwarePixels = null;
        softwareDepth = null;
        if (nativeHandle != null) releaseNative?.Invoke(this);
        nativeHandle = null;
    }

    /// <summary>
    /// A render texture of that description from the pool of released ones, or a new one. Give it back
    /// with <see cref="ReleaseTemporary"/>; one never given back stays the caller's.
    /// </summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        CheckSize(width, height);
        CheckDepth(depthBuffer);
        for (int i = s_free.Count - 1; i >= 0; i--)
        {
            var t = s_free[i].texture;
            if (t.width != width || t.height != height || t.m_Depth != depthBuffer || t.m_Format != format) continue;
            s_free.RemoveAt(i);
            if (!IsAlive(t)) continue;
            t.filterMode = FilterMode.Bilinear;
            t.wrapMode = TextureWrapMode.Clamp;
            s_held.Add(t);
            return t;
        }
        var made = new RenderTexture(width, height, depthBuffer, format) { name = "TempBuffer" };
        s_held.Add(made);
        return made;
    }

    /// <summary>Hands a temporary back to the pool; anything else (or a second release) is ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? temp)
    {
        if (temp is null || !s_held.Remove(temp)) return;
        if (active == temp) active = null;
        s_free.Add((temp, Time.frameCount));
    }

    /// <summary>Held temporaries and released ones waiting in the pool.</summary>
    internal static (int held, int free) temporaryCounts => (s_held.Count, s_free.Count);

    /// <summary>Destroys the pooled temporaries nobody took again for a few frames; called at the end of each frame.</summary>
    internal static void SweepTemporaries(int frame)
    {
        for (int i = s_free.Count - 1; i >= 0; i--)
        {
            var (t, released) = s_free[i];
            if (IsAlive(t) && frame - released <= TemporaryKeepFrames) continue;
            s_free.RemoveAt(i);
            if (IsAlive(t)) DestroyImmediate(t);
        }
    }

    /// <summary>Forgets every temporary (a new run of the engine).</summary>
    internal static void ResetTemporaries()
    {
        s_free.Clear();
        s_held.Clear();
    }

    protected override void OnAssetDestroyed()
    {
        softwarePixels = null;
        softwareDepth = null;
        s_held.Remove(this);
        base.OnAssetDestroyed();
    }

    private void Resize(int w, int h)
    {
        CheckSize(w, h);
        if (w == base.width && h == base.height) return;
        Release();
        base.width = w;
        base.height = h;
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > ImageCodec.MaxSide || height > ImageCodec.MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height} is outside 1..{ImageCodec.MaxSide}");
    }

    private static int CheckDepth(int depth) => depth is 0 or 16 or 24 or 32
        ? depth
        : throw new ArgumentOutOfRangeException(nameof(depth), $"depth buffer of {depth} bits (0, 16, 24 or 32)");
}
