using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// The root of a UI tree. A root canvas (or a nested one with its own sorting) draws its subtree in
/// hierarchy order, ordered among canvases by <see cref="sortingOrder"/>: overlays after all cameras,
/// camera-mode canvases with their camera (a camera-mode canvas without a camera draws as an overlay).
/// A nested canvas without its own sorting draws inline with its parent's.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Canvas : Behaviour, IRenderSource
{
    private static readonly List<Canvas> enabledCanvases = new();
    // Bumped by every reparenting and every canvas that starts or stops counting; a canvas's cached parent
    // canvas is valid while it saw the current value.
    private static int s_treeVersion;
    // Bumped by every change that can alter what a canvas draws: its structure, transforms, meshes, materials'
    // textures, groups and masks. A canvas may draw again the commands it kept at the current value.
    private static int s_contentVersion;

    [SerializeField] private RenderMode m_RenderMode;
    [SerializeField] private int m_SortingOrder;
    [SerializeField] private string m_SortingLayerName = SortingLayers.DefaultName;
    [SerializeField] private bool m_OverrideSorting;
    [SerializeField] private float m_ReferencePixelsPerUnit = 100f;
    [SerializeField] private Camera? m_Camera;
    [SerializeField] private float m_PlaneDistance = 100f;
    private float m_ScaleFactor = 1f;
    private float drivenScale = 1f;
    private Canvas? cachedParent;
    private int parentVersion = -1;

    // The graphics whose nearest canvas is this one, in draw order, from the last pass.
    internal readonly List<Graphic> graphics = new();
    internal int drawSerial;

    // The commands of the last pass and the content version they show (-1: none kept); the version the pass
    // before saw unchanged from start to end (-1: it saw a change).
    internal DrawCommand[] keptCommands = [];
    internal int keptCount;
    internal int keptVersion = -1;
    internal int walkedVersion = -1;

    /// <summary>Raised before canvases are laid out and drawn each frame.</summary>
    public static event Action? willRenderCanvases;

    public RenderMode renderMode
    {
        get => m_RenderMode;
        set => m_RenderMode = value;
    }

    /// <summary>The camera a camera-mode canvas is drawn by, in front of it at <see cref="planeDistance"/>.</summary>
    public Camera? worldCamera
    {
        get => IsAlive(m_Camera) ? m_Camera : null;
        set => m_Camera = value;
    }

    public float planeDistance
    {
        get => m_PlaneDistance;
        set => m_PlaneDistance = value;
    }

    /// <summary>The screen pixels the canvas covers: its camera's viewport in camera mode, else the screen.</summary>
    public Rect pixelRect => rootCanvas.assignedCamera is { } cam ? cam.pixelRect : new Rect(0f, 0f, Screen.width, Screen.height);

    public int sortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>With its camera's transparent renderers, canvases sort by layer first, then by order.</summary>
    public string sortingLayerName
    {
        get => m_SortingLayerName;
        set => m_SortingLayerName = value ?? SortingLayers.DefaultName;
    }

    /// <summary>The sorting layer of a root canvas (or one with its own sorting), else its root's.</summary>
    internal int sortingLayerValue => SortingLayers.ValueOf(isRootCanvas || m_OverrideSorting ? m_SortingLayerName : rootCanvas.m_SortingLayerName);

    /// <summary>A nested canvas with this set sorts by its own order instead of drawing inline.</summary>
    public bool overrideSorting
    {
        get => m_OverrideSorting;
        set { m_OverrideSorting = value; ContentChanged(); }
    }

    public float referencePixelsPerUnit
    {
        get => m_ReferencePixelsPerUnit;
        set => m_ReferencePixelsPerUnit = value;
    }

    /// <summary>Screen pixels per layout unit of a root canvas (set by its scaler).</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? m_ScaleFactor : rootCanvas.scaleFactor;
        set
        {
            if (value <= 0f || float.IsNaN(value)) return;
            m_ScaleFactor = value;
        }
    }

    public bool isRootCanvas => ParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas(); p != null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The order among all canvases that draw on their own.</summary>
    public int renderOrderValue => isRootCanvas || m_OverrideSorting ? m_SortingOrder : rootCanvas.m_SortingOrder;

    internal bool drawsOwnBatch => isRootCanvas || m_OverrideSorting;

    /// <summary>The camera that draws (and raycasts) this canvas's tree; null for overlays.</summary>
    internal Camera? assignedCamera
    {
        get
        {
            var root = rootCanvas;
            return root.m_RenderMode == RenderMode.ScreenSpaceCamera ? root.worldCamera : null;
        }
    }

    /// <summary>The camera of the canvas a transform is drawn in; null for overlays and outside canvases.</summary>
    internal static Camera? CameraOf(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.Parts.canvas;
            if (c != null && c.isActiveAndEnabled) return c.assignedCamera;
        }
        return null;
    }

    RenderPass IRenderSource.renderPass => RenderPass.Canvas;

    float IRenderSource.renderOrder => renderOrderValue;

    internal static IReadOnlyList<Canvas> all => enabledCanvases;

    void IRenderSource.Render(DrawList list)
    {
        // A canvas with a camera is drawn by that camera, in the camera pass.
        if (drawsOwnBatch && assignedCamera == null) CanvasRenderPass.Draw(this, list);
    }

    /// <summary>Lays out what is dirty and refreshes every canvas's draw order and clipping now.</summary>
    public static void ForceUpdateCanvases()
    {
        CanvasUpdateRegistry.PerformUpdate();
        // By index, without a copy: a pass that disables a canvas meanwhile at most skips one refresh until the frame's pass.
        for (int i = 0; i < enabledCanvases.Count; i++)
        {
            var canvas = enabledCanvases[i];
            if (IsAlive(canvas) && canvas.drawsOwnBatch) CanvasRenderPass.Draw(canvas, null);
        }
    }

    internal static void RaiseWillRender() => willRenderCanvases?.Invoke();

    /// <summary>
    /// Sizes and places a root screen-space canvas at its scale: over the whole screen, or filling its
    /// camera's view at the plane distance, facing the camera.
    /// </summary>
    internal void DriveRoot()
    {
        if (!isRootCanvas || m_RenderMode == RenderMode.WorldSpace || transform is not RectTransform rt) return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.isActiveAndEnabled) scaler.Handle();
        float scale = m_ScaleFactor;
        // Text is rasterised at the canvas scale, so a new scale rebuilds every graphic below.
        if (scale != drivenScale)
        {
            drivenScale = scale;
            foreach (var g in GetComponentsInChildren<Graphic>(true)) g.SetVerticesDirty();
        }
        var cam = m_RenderMode == RenderMode.ScreenSpaceCamera ? worldCamera : null;
        var area = pixelRect;
        rt.anchorMin = System.Numerics.Vector2.Zero;
        rt.anchorMax = System.Numerics.Vector2.Zero;
        rt.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.sizeDelta = new System.Numerics.Vector2(area.width, area.height) / scale;
        // The screen (or the camera) decides where the canvas sits, whatever object it hangs under.
        System.Numerics.Vector3 centre;
        System.Numerics.Quaternion worldRotation;
        float worldScale;
        if (cam == null)
        {
            centre = new System.Numerics.Vector3(area.center, 0f);
            worldRotation = System.Numerics.Quaternion.Identity;
            worldScale = scale;
        }
        else
        {
            centre = cam.ScreenToWorldPoint(new System.Numerics.Vector3(area.center, m_PlaneDistance));
            worldRotation = cam.transform.rotation;
            float viewHeight = cam.orthographic ? 2f * cam.orthographicSize
                : 2f * m_PlaneDistance * MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
            // World units per screen pixel, times screen pixels per canvas unit.
            worldScale = area.height > 0f ? viewHeight / area.height * scale : scale;
        }
        var parent = rt.parent;
        var local = parent == null ? centre : parent.InverseTransformPoint(centre);
        if (rt.localPosition != local) rt.localPosition = local;
        var parentScale = parent?.lossyScale ?? System.Numerics.Vector3.One;
        var scale3 = new System.Numerics.Vector3(Div(worldScale, parentScale.X), Div(worldScale, parentScale.Y), Div(worldScale, parentScale.Z));
        if (cam == null) scale3.Z = 1f;
        if (rt.localScale != scale3) rt.localScale = scale3;
        var rotation = parent == null ? worldRotation : System.Numerics.Quaternion.Inverse(parent.rotation) * worldRotation;
        if (rt.localRotation != rotation) rt.localRotation = rotation;
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    internal static void TreeChanged() => s_treeVersion++;

    internal static int contentVersion => s_contentVersion;

    internal static void ContentChanged() => s_contentVersion++;

    protected override void OnEnable()
    {
        TreeChanged();
        CanvasUpdateRegistry.EnsureHooked();
        if (!enabledCanvases.Contains(this)) enabledCanvases.Add(this);
        Engine.AddRenderSource(this);
    }

    protected override void OnDisable()
    {
        TreeChanged();
        enabledCanvases.Remove(this);
        Engine.RemoveRenderSource(this);
        foreach (var g in graphics) g.drawDepth = -1;
        graphics.Clear();
        ReleaseKept();
        walkedVersion = -1;
    }

    internal void ReleaseKept()
    {
        Array.Clear(keptCommands, 0, keptCount);
        keptCount = 0;
        keptVersion = -1;
    }

    private Canvas? ParentCanvas()
    {
        if (parentVersion == s_treeVersion) return cachedParent;
        cachedParent = null;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.Parts.canvas;
            if (c != null && c.isActiveAndEnabled)
            {
                cachedParent = c;
                break;
            }
        }
        parentVersion = s_treeVersion;
        return cachedParent;
    }
}
