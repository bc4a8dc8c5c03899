using System.Numerics;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// A view from the object's position along its forward (+Z) axis onto a rectangle of the screen, or of
/// its target texture. Cameras render in depth order before the overlay canvases (those with a target
/// texture before the rest): each clears its viewport and draws the camera-mode canvases that name it.
/// Screen points have their origin at the bottom left, in pixels of the screen or the target; a screen
/// point's z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour, IRenderSource
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> enabledCameras = new();
    private static readonly List<Canvas> canvasScratch = new();
    // The behaviours of the camera being drawn, in component order (cameras do not draw inside each other).
    private static readonly List<Behaviour> hookScratch = new();
    private static readonly List<Behaviour> imageScratch = new();

    [SerializeField] private CameraClearFlags m_ClearFlags = CameraClearFlags.Skybox;
    [SerializeField] private Color m_BackgroundColor = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);
    [SerializeField] private bool m_Orthographic;
    [SerializeField] private float m_OrthographicSize = 5f;
    [SerializeField] private float m_FieldOfView = 60f;
    [SerializeField] private float m_NearClipPlane = 0.3f;
    [SerializeField] private float m_FarClipPlane = 1000f;
    [SerializeField] private float m_Depth;
    [SerializeField] private int m_CullingMask = -1;
    [SerializeField] private Rect m_Rect = new(0f, 0f, 1f, 1f);
    [SerializeField] private RenderTexture? m_TargetTexture;
    [SerializeField] private bool m_OcclusionCulling = true;
    [SerializeField] private bool m_HDR;
    [SerializeField] private bool m_AllowMSAA = true;
    private Shader? replacement;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in enabledCameras)
                if (IsAlive(c) && c.isActiveAndEnabled && c.gameObject.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    public CameraClearFlags clearFlags { get => m_ClearFlags; set => m_ClearFlags = value; }

    public Color backgroundColor { get => m_BackgroundColor; set => m_BackgroundColor = value; }

    public bool orthographic { get => m_Orthographic; set => m_Orthographic = value; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize { get => m_OrthographicSize; set => m_OrthographicSize = value; }

    /// <summary>The vertical view angle in degrees when perspective.</summary>
    public float fieldOfView { get => m_FieldOfView; set => m_FieldOfView = Math.Clamp(value, 1e-5f, 179f); }

    public float nearClipPlane { get => m_NearClipPlane; set => m_NearClipPlane = value; }

    public float farClipPlane { get => m_FarClipPlane; set => m_FarClipPlane = value; }

    /// <summary>Lower depths render first.</summary>
    public float depth { get => m_Depth; set => m_Depth = value; }

    /// <summary>The layers this camera draws, one bit per layer.</summary>
    public int cullingMask { get => m_CullingMask; set => m_CullingMask = value; }

    /// <summary>The viewport as a fraction of the screen, clamped to it.</summary>
    public Rect rect
    {
        get => m_Rect;
        set
        {
            float xMin = Mathf.Clamp01(value.xMin), yMin = Mathf.Clamp01(value.yMin);
            m_Rect = Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, Mathf.Clamp01(value.xMax)), Math.Max(yMin, Mathf.Clamp01(value.yMax)));
        }
    }

    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public RenderTexture? targetTexture
    {
        get => IsAlive(m_TargetTexture) ? m_TargetTexture : null;
        set => m_TargetTexture = value;
    }

    /// <summary>Stored for scripts: every camera draws all it sees.</summary>
    public bool useOcclusionCulling { get => m_OcclusionCulling; set => m_OcclusionCulling = value; }

    /// <summary>Stored for scripts: targets keep 8 bits a channel.</summary>
    public bool allowHDR { get => m_HDR; set => m_HDR = value; }

    /// <summary>Stored for scripts: targets are not multisampled.</summary>
    public bool allowMSAA { get => m_AllowMSAA; set => m_AllowMSAA = value; }

    /// <summary>Stored for scripts.</summary>
    public CameraType cameraType { get; set; } = CameraType.Game;

    /// <summary>Stored for scripts: no depth texture is made.</summary>
    public DepthTextureMode depthTextureMode { get; set; }

    /// <summary>The shader every renderer draws with (with its own material's values) while set.</summary>
    internal Shader? replacementShader => IsAlive(replacement) ? replacement : null;

    /// <summary>
    /// Draws every renderer with this shader and the values of the renderer's own material. Shaders
    /// carry no tags here, so the tag selects nothing: all renderers are replaced.
    /// </summary>
    public void SetReplacementShader(Shader shader, string replacementTag)
    {
        ArgumentNullException.ThrowIfNull(shader);
        replacement = shader;
    }

    public void ResetReplacementShader() => replacement = null;

    /// <summary>The viewport in pixels of the screen (or of the target texture).</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = targetSize;
            return new Rect(m_Rect.x * w, m_Rect.y * h, m_Rect.width * w, m_Rect.height * h);
        }
        set
        {
            var (w, h) = targetSize;
            w = Math.Max(1, w);
            h = Math.Max(1, h);
            rect = new Rect(value.x / w, value.y / h, value.width / w, value.height / h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);

    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Viewport width over height (1 for an empty viewport).</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.width > 0f && r.height > 0f ? r.width / r.height : 1f;
        }
    }

    /// <summary>World to view space: x right, y up, z forward (left-handed), without the object's scale.</summary>
    public Matrix4x4 worldToCameraMatrix => WorldToView(transform);

    /// <summary>World to the view of an object looking along its +Z, without its scale.</summary>
    internal static Matrix4x4 WorldToView(Transform t) =>
        Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation));

    /// <summary>
    /// View space to clip space, for row vectors (v · M): x and y over w in -1..1 across the viewport,
    /// z over w from -1 at the near plane to 1 at the far plane.
    /// </summary>
    public Matrix4x4 projectionMatrix =>
        Projection(m_Orthographic, m_OrthographicSize, m_FieldOfView, aspect, m_NearClipPlane, m_FarClipPlane);

    /// <summary>View space to clip space of a camera or projector with those settings.</summary>
    internal static Matrix4x4 Projection(bool orthographic, float size, float fieldOfView, float aspect, float near, float far)
    {
        float depth = far - near == 0f ? 1e-5f : far - near;
        if (orthographic)
        {
            float h = size == 0f ? 1e-5f : size;
            return new Matrix4x4(
                1f / (h * aspect), 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 2f / depth, 0f,
                0f, 0f, -(far + near) / depth, 1f);
        }
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    RenderPass IRenderSource.renderPass => targetTexture != null ? RenderPass.TextureCamera : RenderPass.Camera;

    float IRenderSource.renderOrder => m_Depth;

    /// <summary>Where a world point lands on the screen; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = ToView(position);
        var r = pixelRect;
        var (halfW, halfH) = HalfExtents(v.Z);
        float x = halfW == 0f ? 0f : v.X / halfW, y = halfH == 0f ? 0f : v.Y / halfH;
        return new Vector3(r.x + (x * 0.5f + 0.5f) * r.width, r.y + (y * 0.5f + 0.5f) * r.height, v.Z);
    }

    /// <summary>The world point at a screen position, position.z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        var r = pixelRect;
        float x = r.width == 0f ? 0f : (position.X - r.x) / r.width * 2f - 1f;
        float y = r.height == 0f ? 0f : (position.Y - r.y) / r.height * 2f - 1f;
        var (halfW, halfH) = HalfExtents(position.Z);
        return FromView(new Vector3(x * halfW, y * halfH, position.Z));
    }

    /// <summary>The ray from the near plane through a screen point (z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        var start = ScreenToWorldPoint(new Vector3(position.X, position.Y, m_NearClipPlane));
        if (m_Orthographic) return new Ray(start, transform.forward);
        var far = ScreenToWorldPoint(new Vector3(position.X, position.Y, m_NearClipPlane + 1f));
        return new Ray(start, far - start);
    }

    /// <summary>Draws the camera once more into its target in this frame, enabled or not (a destroyed camera draws nothing).</summary>
    public void Render() => Engine.RenderOnce(this);

    void IRenderSource.Render(DrawList list)
    {
        var r = pixelRect;
        if (r.width <= 0f || r.height <= 0f) return;
        hookScratch.Clear();
        imageScratch.Clear();
        foreach (var c in gameObject.components)
            if (c is Behaviour b && IsAlive(b) && b.isActiveAndEnabled)
            {
                hookScratch.Add(b);
                if (CameraHooks.HasRenderImage(b)) imageScratch.Add(b);
            }
        foreach (var b in hookScratch) CameraHooks.PreCull(b);
        var target = targetTexture;
        var previousActive = RenderTexture.active;
        if (target != null) list.AddBeginTarget(target);
        try
        {
            if (imageScratch.Count == 0)
            {
                RenderTexture.active = target;
                Draw(list, r);
                foreach (var b in hookScratch) CameraHooks.PostRender(b);
                return;
            }
            var (w, h) = targetSize;
            var picture = RenderTexture.GetTemporary(w, h, 24);
            // A camera that clears no colour works on what its target already shows.
            if (m_ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing) list.AddCopyTarget(picture);
            list.AddBeginTarget(picture);
            RenderTexture.active = picture;
            Draw(list, r);
            foreach (var b in hookScratch) CameraHooks.PostRender(b);
            list.AddEndTarget();
            ProcessImage(picture, target);
        }
        finally
        {
            if (target != null) list.AddEndTarget();
            RenderTexture.active = previousActive;
            hookScratch.Clear();
            imageScratch.Clear();
        }
    }

    // The picture through each OnRenderImage in component order, temporaries between them, the last into
    // the camera's target. A hook that throws is skipped: the next one gets the last good picture.
    private static void ProcessImage(RenderTexture picture, RenderTexture? target)
    {
        var source = picture;
        for (int i = 0; i < imageScratch.Count; i++)
        {
            bool last = i == imageScratch.Count - 1;
            var destination = last ? target : RenderTexture.GetTemporary(source.width, source.height, 24);
            if (CameraHooks.RenderImage(imageScratch[i], source, destination))
            {
                RenderTexture.ReleaseTemporary(source);
                if (last) return;
                source = destination!;
            }
            else if (!last) RenderTexture.ReleaseTemporary(destination);
        }
        Graphics.Blit(source, target);
        RenderTexture.ReleaseTemporary(source);
    }

    private void Draw(DrawList list, Rect r)
    {
        if (m_ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
            list.AddClear(m_BackgroundColor, CoversTarget(r) ? null : r);
        list.AddBeginCamera(r, worldToCameraMatrix, projectionMatrix, m_ClearFlags != CameraClearFlags.Nothing);
        canvasScratch.Clear();
        foreach (var canvas in Canvas.all)
        {
            if (!IsAlive(canvas) || !canvas.drawsOwnBatch || canvas.assignedCamera != this) continue;
            if ((m_CullingMask & (1 << canvas.gameObject.layer)) == 0) continue;
            // Stable insertion: equal orders keep the order the canvases were enabled in.
            int i = canvasScratch.Count;
            while (i > 0 && canvasScratch[i - 1].renderOrderValue > canvas.renderOrderValue) i--;
            canvasScratch.Insert(i, canvas);
        }
        CameraRenderPass.Draw(this, list, canvasScratch);
        canvasScratch.Clear();
        if (targetTexture == null) DebugLines.Draw(this, list, CoversTarget(r) ? null : r);
    }

    protected override void OnEnable()
    {
        if (!enabledCameras.Contains(this)) enabledCameras.Add(this);
        Engine.AddRenderSource(this);
    }

    protected override void OnDisable()
    {
        enabledCameras.Remove(this);
        Engine.RemoveRenderSource(this);
    }

    private (int w, int h) targetSize => targetTexture is { } t ? (t.width, t.height) : (Screen.width, Screen.height);

    private bool CoversTarget(Rect r)
    {
        var (w, h) = targetSize;
        return r.xMin <= 0f && r.yMin <= 0f && r.xMax >= w && r.yMax >= h;
    }

    // Half the view's width and height at a distance in front of the camera.
    private (float w, float h) HalfExtents(float distance)
    {
        float h = m_Orthographic ? m_OrthographicSize : distance * MathF.Tan(m_FieldOfView * MathF.PI / 360f);
        return (h * aspect, h);
    }

    private Vector3 ToView(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    private Vector3 FromView(Vector3 view) => transform.position + Vector3.Transform(view, transform.rotation);
}
