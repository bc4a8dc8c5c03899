using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Base of everything a canvas draws. Builds its mesh in local space when marked dirty (then mesh
/// effects on the same object modify it); the canvas places it on screen, tints it with the canvas
/// groups' alpha and clips it with the masks above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private bool m_RaycastTarget = true;
    [SerializeField] private bool m_Maskable = true;
    [SerializeField] private Material? m_Material;

    private static Material? s_DefaultMaterial;

    private readonly VertexHelper mesh = new();
    private bool verticesDirty = true;
    private Action? dirtyVertices, dirtyLayout, dirtyMaterial;
    private RectTransform? listenedRect;

    // Written by the canvas pass that last drew this graphic.
    internal int drawDepth = -1;
    internal Canvas? drawCanvas;
    internal Rect? drawClip;
    internal bool drawBlocksRaycasts;
    internal float drawAlpha = 1f;

    // A selectable's transition colour, multiplied over the graphic's own: a fade from one tint to another.
    private Color fadeFrom = Color.white, fadeTo = Color.white;
    private float fadeStart, fadeDuration;
    private bool fadeUnscaled;

    public virtual Color color
    {
        get => m_Color;
        set
        {
            if (m_Color == value) return;
            m_Color = value;
            SetVerticesDirty();
        }
    }

    public bool raycastTarget
    {
        get => m_RaycastTarget;
        set => m_RaycastTarget = value;
    }

    /// <summary>False makes masks above this graphic leave it unclipped.</summary>
    public bool maskable
    {
        get => m_Maskable;
        set { m_Maskable = value; Canvas.ContentChanged(); }
    }

    /// <summary>The shared material of graphics that were given none ("UI/Default").</summary>
    public static Material defaultGraphicMaterial
    {
        get
        {
            if (!IsAlive(s_DefaultMaterial))
                s_DefaultMaterial = new Material(Shader.Find(Shader.DefaultUIName)) { name = "Default UI Material" };
            return s_DefaultMaterial;
        }
    }

    public virtual Material defaultMaterial => defaultGraphicMaterial;

    /// <summary>The material set on this graphic, or the default one; setting null goes back to the default.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public virtual Material material
    {
        get => IsAlive(m_Material) ? m_Material : defaultMaterial;
        set
        {
            if (m_Material == value) return;
            m_Material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>What the canvas draws this graphic with.</summary>
    public virtual Material materialForRendering => material;

    /// <summary>True when a material of its own was set (and is alive).</summary>
    protected bool hasOwnMaterial => IsAlive(m_Material);

    /// <summary>Draw order within the canvas in the last frame; -1 when it was not drawn.</summary>
    public int depth => drawDepth;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.Parts.canvas;
                if (c != null && c.isActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>The texture quads sample; null draws plain colour.</summary>
    public virtual Texture? mainTexture => null;

    internal virtual Texture? TextureForSlot(int slot) => mainTexture;

    /// <summary>Pixels of the source per layout unit, from the canvas's reference pixels per unit.</summary>
    internal float canvasPixelsPerUnit => canvas?.referencePixelsPerUnit ?? 100f;

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetVerticesDirty()
    {
        verticesDirty = true;
        Canvas.ContentChanged();
        dirtyVertices?.Invoke();
    }

    public virtual void SetLayoutDirty()
    {
        if (rectTransform != null) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        dirtyLayout?.Invoke();
    }

    public virtual void SetMaterialDirty()
    {
        Canvas.ContentChanged();
        dirtyMaterial?.Invoke();
    }

    public void RegisterDirtyVerticesCallback(Action action) => dirtyVertices += action;
    public void UnregisterDirtyVerticesCallback(Action action) => dirtyVertices -= action;
    public void RegisterDirtyLayoutCallback(Action action) => dirtyLayout += action;
    public void UnregisterDirtyLayoutCallback(Action action) => dirtyLayout -= action;
    public void RegisterDirtyMaterialCallback(Action action) => dirtyMaterial += action;
    public void UnregisterDirtyMaterialCallback(Action action) => dirtyMaterial -= action;

    /// <summary>The transition colour multiplied over <see cref="color"/> now, part way through a fade.</summary>
    internal Color tint
    {
        get
        {
            if (fadeDuration <= 0f) return fadeTo;
            float now = fadeUnscaled ? Time.unscaledTime : Time.time;
            return Color.Lerp(fadeFrom, fadeTo, (now - fadeStart) / fadeDuration);
        }
    }

    /// <summary>True while a fade is under way, so the tint changes from frame to frame.</summary>
    internal bool tintFading => fadeDuration > 0f && (fadeUnscaled ? Time.unscaledTime : Time.time) - fadeStart < fadeDuration;

    /// <summary>Fades the colour multiplied over the graphic's own to the target over the duration (0: at once).</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var now = tint;
        CrossFade(now, useAlpha ? targetColor : targetColor with { a = now.a }, duration, ignoreTimeScale);
    }

    /// <summary>Fades only the alpha of the colour multiplied over the graphic's own.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var now = tint;
        CrossFade(now, now with { a = alpha }, duration, ignoreTimeScale);
    }

    private void CrossFade(Color from, Color to, float duration, bool ignoreTimeScale)
    {
        fadeFrom = from;
        fadeTo = to;
        fadeDuration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        fadeUnscaled = ignoreTimeScale;
        fadeStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
        Canvas.ContentChanged();
    }

    /// <summary>
    /// True when the screen point hits this graphic: inside its rectangle and accepted by every raycast
    /// filter (masks, canvas groups, hit-test images) on it and its parents up to its canvas.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            bool stop = false;
            foreach (var component in t.gameObject.GetComponents<Component>())
            {
                if (component is Canvas c && c.isActiveAndEnabled && (c.overrideSorting || c.isRootCanvas)) stop = true;
                if (component is ICanvasRaycastFilter filter && (component is not Behaviour b || b.isActiveAndEnabled)
                    && !filter.IsRaycastLocationValid(screenPoint, eventCamera))
                    return false;
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>The mesh in local space, rebuilt if dirty.</summary>
    internal VertexHelper GetMesh()
    {
        if (!verticesDirty) return mesh;
        mesh.Clear();
        OnPopulateMesh(mesh);
        var components = gameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IMeshModifier modifier && !components[i].destroyed && (components[i] is not Behaviour b || b.enabled))
                modifier.ModifyMesh(mesh);
        verticesDirty = false;
        return mesh;
    }

    /// <summary>Fills the mesh; the default is one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var rt = rectTransform;
        if (rt == null) return;
        var r = rt.rect;
        AddQuad(vh, new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMax), color, Vector2.Zero, Vector2.One);
    }

    /// <summary>Adds an axis-aligned quad from min to max with the UV span uvMin..uvMax.</summary>
    protected internal static void AddQuad(VertexHelper vh, Vector2 min, Vector2 max, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        int start = vh.currentVertCount;
        vh.AddVert(new Vector3(min.X, min.Y, 0), color, new Vector2(uvMin.X, uvMin.Y));
        vh.AddVert(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        vh.AddVert(new Vector3(max.X, max.Y, 0), color, new Vector2(uvMax.X, uvMax.Y));
        vh.AddVert(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    protected override void OnEnable()
    {
        Listen(rectTransform);
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        Listen(null);
        drawDepth = -1;
        if (rectTransform != null) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected override void OnTransformParentChanged()
    {
        SetAllDirty();
    }

    /// <summary>Called when the rectangle's size changed.</summary>
    protected virtual void OnRectTransformDimensionsChange()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    private void Listen(RectTransform? rt)
    {
        if (listenedRect != null) listenedRect.dimensionsChanged -= OnRectTransformDimensionsChange;
        listenedRect = rt;
        if (rt != null) rt.dimensionsChanged += OnRectTransformDimensionsChange;
    }
}
