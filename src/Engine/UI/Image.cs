/*
 * Builds the mesh for a sprite or plain-colour rectangle and answers layout and raycast queries
 * about it. Setters of the drawn properties store a value and mark the graphic dirty;
 * OnPopulateMesh later reads the fields and picks a builder by type. Sliced and tiled drawing
 * share AddNine, which splits the rectangle by the sprite's borders, while AddFilled makes
 * straight cuts itself and leaves the turning fills to AddRadial. Drawing, sizes and hit tests go
 * through activeSprite, so an override or a dead texture affects them alike.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Draws a sprite over its rectangle: stretched, nine-sliced by the sprite's borders, tiled, or
/// partly filled (along an axis or around a centre); plain colour when there is no sprite.
/// </summary>
public sealed class Image : Graphic, ILayoutElement, ICanvasRaycastFilter
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    public enum OriginHorizontal { Left = 0, Right = 1 }

    public enum OriginVertical { Bottom = 0, Top = 1 }

    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }

    /// <summary>
    /// Left is 1 and Right is 3 here, the reverse of Origin360, so the same stored number means
    /// opposite sides under the two methods.
    /// </summary>
    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }

    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    // Tiling a tiny sprite over a large rectangle must not produce an unbounded mesh.
    private const int MaxTiles = 16384;

    [SerializeField] private Sprite? m_Sprite;
    [SerializeField] private Type m_Type = Type.Simple;
    [SerializeField] private bool m_PreserveAspect;
    /// <summary>
    /// Read only by AddNine: false leaves out the middle cell, so a bordered image draws just its
    /// frame.
    /// </summary>
    [SerializeField] private bool m_FillCenter = true;
    [SerializeField] private FillMethod m_FillMethod = FillMethod.Radial360;
    [SerializeField] private float m_FillAmount = 1f;
    [SerializeField] private bool m_FillClockwise = true;
    /// <summary>
    /// Kept as a plain number because its meaning depends on m_FillMethod: 1 is Right for
    /// Horizontal, Top for Vertical, TopLeft for Radial90, Left for Radial180 and Right for
    /// Radial360.
    /// </summary>
    [SerializeField] private int m_FillOrigin;
    private Sprite? m_OverrideSprite;

    /// <summary>
    /// Outline points of a radial fill, reused between builds to avoid a new list each time;
    /// AddRadial clears it before use.
    /// </summary>
    private readonly List<Vector2> polygon = new();

    public Sprite? sprite
    {
        get => m_Sprite;
        set
        {
            if (m_Sprite == value) return;
            m_Sprite = value;
            SetAllDirty();
        }
    }

    /// <summary>Drawn instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite
    {
        // Returns the sprite in effect, not the stored override, so with no override set this
        // reads as the regular sprite.
        get => activeSprite;
        set
        {
            if (m_OverrideSprite == value) return;
            m_OverrideSprite = value;
            SetAllDirty();
        }
    }

    /// <summary>
    /// Picks the override when one is assigned, else the sprite, then yields null if the picked
    /// sprite or its texture is no longer alive. Null leads to a plain-colour mesh, zero layout
    /// sizes and raycasts that hit the whole rectangle.
    /// </summary>
    public Sprite? activeSprite
    {
        get
        {
            var s = m_OverrideSprite ?? m_Sprite;
            return IsAlive(s) && IsAlive(s.texture) ? s : null;
        }
    }

    public Type type { get => m_Type; set { if (m_Type != value) { m_Type = value; SetVerticesDirty(); } } }
    public bool preserveAspect { get => m_PreserveAspect; set { if (m_PreserveAspect != value) { m_PreserveAspect = value; SetVerticesDirty(); } } }
    public bool fillCenter { get => m_FillCenter; set { if (m_FillCenter != value) { m_FillCenter = value; SetVerticesDirty(); } } }
    /// <summary>
    /// Changing the method resets the origin to 0, since origin numbers name different sides under
    /// each method. Set fillMethod first and fillOrigin after it, or the origin is lost.
    /// </summary>
    public FillMethod fillMethod { get => m_FillMethod; set { if (m_FillMethod != value) { m_FillMethod = value; m_FillOrigin = 0; SetVerticesDirty(); } } }

    public float fillAmount
    {
        get => m_FillAmount;
        set
        {
            // Clamped before the comparison, so assigning 1.5 to an image already at 1 causes no
            // rebuild.
            value = Mathf.Clamp01(value);
            if (m_FillAmount == value) return;
            m_FillAmount = value;
            SetVerticesDirty();
        }
    }

    public bool fillClockwise { get => m_FillClockwise; set { if (m_FillClockwise != value) { m_FillClockwise = value; SetVerticesDirty(); } } }
    public int fillOrigin { get => m_FillOrigin; set { if (m_FillOrigin != value) { m_FillOrigin = value; SetVerticesDirty(); } } }

    /// <summary>Pixels below this alpha let raycasts through; 0 hits the whole rectangle.</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    public bool hasBorder => activeSprite is { } s && s.border != Vector4.Zero;

    /// <summary>Sprite pixels per layout unit.</summary>
    public float pixelsPerUnit => (activeSprite?.pixelsPerUnit ?? 100f) / canvasPixelsPerUnit;

    /// <summary>The sprite's texture; without a sprite, the main texture of a material set on the image.</summary>
    public override Texture? mainTexture => activeSprite?.texture ?? (hasOwnMaterial ? material.mainTexture : null);

    /// <summary>
    /// Border X and Z are the left and right strips in sprite pixels. With borders of 10 and 10 and
    /// 2 pixels per unit, the width cannot go below 10 units without squeezing the corners.
    /// </summary>
    public float minWidth => m_Type is Type.Sliced or Type.Tiled && activeSprite is { } s ? (s.border.X + s.border.Z) / pixelsPerUnit : 0f;
    /// <summary>
    /// Sliced and tiled images prefer only their borders, because the middle can take any size;
    /// other types prefer the sprite's full width.
    /// </summary>
    public float preferredWidth => activeSprite is { } s ? (m_Type is Type.Sliced or Type.Tiled ? minWidth : s.rect.width / pixelsPerUnit) : 0f;
    public float flexibleWidth => -1f;
    public float minHeight => m_Type is Type.Sliced or Type.Tiled && activeSprite is { } s ? (s.border.Y + s.border.W) / pixelsPerUnit : 0f;
    public float preferredHeight => activeSprite is { } s ? (m_Type is Type.Sliced or Type.Tiled ? minHeight : s.rect.height / pixelsPerUnit) : 0f;
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    /// <summary>
    /// Nothing to prepare: the size properties are computed from the active sprite whenever they
    /// are read.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>Sizes the rectangle to the sprite's pixels (anchors collapse to a point).</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        var rt = rectTransform;
        if (s == null || rt == null) return;
        // The anchors must meet first: sizeDelta equals the size only when they span no distance,
        // otherwise it is added to the span between them.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width, s.rect.height) / pixelsPerUnit;
        SetAllDirty();
    }

    /// <summary>
    /// Maps the screen point into the rectangle, then to a texel as if the whole sprite were
    /// stretched over it, and compares that texel's alpha with the threshold. Without a threshold
    /// or a live sprite it accepts the point.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (alphaHitTestMinimumThreshold <= 0f) return true;
        var s = activeSprite;
        var rt = rectTransform;
        if (s == null || rt == null) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, eventCamera, out var local)) return false;
        var r = rt.rect;
        float u = (local.X - r.xMin) / r.width, v = (local.Y - r.yMin) / r.height;
        if (u is < 0 or > 1 || v is < 0 or > 1) return false;
        // A sprite starting at texel 32 and 64 wide gives texel 64 for u = 0.5. The clamp matters
        // at u = 1, where a sprite touching the texture's edge would index one past the last
        // texel.
        int x = (int)Math.Clamp(s.rect.xMin + u * s.rect.width, 0, s.texture.width - 1);
        int y = (int)Math.Clamp(s.rect.yMin + v * s.rect.height, 0, s.texture.height - 1);
        return s.texture.GetPixel(x, y).a >= alphaHitTestMinimumThreshold;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        // Cleared before any early return, so a missing rectangle leaves an empty mesh rather than
        // stale vertices.
        vh.Clear();
        var rt = rectTransform;
        if (rt == null) return;
        var r = rt.rect;
        var s = activeSprite;
        if (s == null)
        {
            if (m_Type == Type.Filled) AddFilled(vh, r, Vector2.Zero, Vector2.One);
            else AddQuad(vh, r.min, r.max, color, Vector2.Zero, Vector2.One);
            return;
        }
        var tex = new Vector2(s.texture.width, s.texture.height);
        // A sprite may cover only part of its texture: texels 64 to 128 of a 256-wide texture
        // become UV 0.25 to 0.5.
        var uvMin = new Vector2(s.rect.xMin, s.rect.yMin) / tex;
        var uvMax = new Vector2(s.rect.xMax, s.rect.yMax) / tex;
        switch (m_Type)
        {
            // Without borders there is nothing to slice, so the guard sends the image to the
            // default case, where m_PreserveAspect also applies.
            case Type.Sliced when hasBorder:
                AddNine(vh, r, s, tex, tiled: false);
                break;
            case Type.Tiled:
                // A sprite without borders works here too: its outer cells have no extent and are
                // skipped, leaving one tiled centre.
                AddNine(vh, r, s, tex, tiled: true);
                break;
            case Type.Filled:
                AddFilled(vh, m_PreserveAspect ? Fit(r, s) : r, uvMin, uvMax);
                break;
            default:
                r = m_PreserveAspect ? Fit(r, s) : r;
                AddQuad(vh, r.min, r.max, color, uvMin, uvMax);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's aspect inside r, placed by the pivot.</summary>
    private Rect Fit(Rect r, Sprite s)
    {
        // A square sprite in a 200 by 100 rectangle has aspect 1 against 2, so height is the
        // limit: the result is 100 wide, and a pivot of 0.5 shifts it by half of the spare 100.
        float aspect = s.rect.width / s.rect.height;
        var pivot = rectTransform!.pivot;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.xMin + (r.width - w) * pivot.X, r.yMin, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.xMin, r.yMin + (r.height - h) * pivot.Y, r.width, h);
    }

    /// <summary>Nine cells from the borders; corners keep their size, edges and centre stretch or tile.</summary>
    private void AddNine(VertexHelper vh, Rect r, Sprite s, Vector2 tex, bool tiled)
    {
        float ppu = pixelsPerUnit;
        var b = s.border;
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        // Borders wider than the rectangle shrink together.
        if (left + right > r.width && left + right > 0)
        {
            // Borders of 30 and 30 in a width of 40 give k = 2/3, so each becomes 20 and the
            // strips meet without overlapping.
            float k = r.width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.height && bottom + top > 0)
        {
            float k = r.height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        float[] xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        float[] ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        // UV cuts use the unshrunk pixel borders, so a squeezed corner still shows its whole piece
        // of the sprite.
        float[] us = [s.rect.xMin / tex.X, (s.rect.xMin + b.X) / tex.X, (s.rect.xMax - b.Z) / tex.X, s.rect.xMax / tex.X];
        float[] vs = [s.rect.yMin / tex.Y, (s.rect.yMin + b.Y) / tex.Y, (s.rect.yMax - b.W) / tex.Y, s.rect.yMax / tex.Y];
        // Size of the sprite's middle region in layout units, the repeat step for tiled cells.
        var tile = new Vector2(s.rect.width - b.X - b.Z, s.rect.height - b.Y - b.W) / ppu;
        // One allowance for all nine cells together; once it is spent, the cells visited later
        // stay empty.
        int budget = MaxTiles;
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !m_FillCenter) continue;
                // Skips cells with no extent, which come from a zero border or from borders that
                // fill the rectangle.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                var min = new Vector2(xs[x], ys[y]);
                var max = new Vector2(xs[x + 1], ys[y + 1]);
                var uvMin = new Vector2(us[x], vs[y]);
                var uvMax = new Vector2(us[x + 1], vs[y + 1]);
                // When tiling, only the middle column repeats in X and only the middle row in Y.
                // Elsewhere the tile is as large as the cell, so a corner comes out as a single
                // quad.
                if (!tiled) AddQuad(vh, min, max, color, uvMin, uvMax);
                else AddTiles(vh, min, max, uvMin, uvMax, new Vector2(x == 1 ? tile.X : max.X - min.X, y == 1 ? tile.Y : max.Y - min.Y), ref budget);
            }
        }
    }

    /// <summary>Repeats the UV window every tile size across min..max, cutting the last row and column short.</summary>
    private void AddTiles(VertexHelper vh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Vector2 tileSize, ref int budget)
    {
        // A step of zero or less would never reach the far edge, so nothing is drawn.
        if (tileSize.X <= 0 || tileSize.Y <= 0) return;
        // The small tolerance stops rounding from adding a sliver of a tile at the far edge.
        for (float y = min.Y; y < max.Y - 1e-4f; y += tileSize.Y)
        {
            float y1 = Math.Min(y + tileSize.Y, max.Y);
            float v1 = uvMin.Y + (uvMax.Y - uvMin.Y) * (y1 - y) / tileSize.Y;
            for (float x = min.X; x < max.X - 1e-4f; x += tileSize.X)
            {
                if (budget-- <= 0) return;
                float x1 = Math.Min(x + tileSize.X, max.X);
                // A shortened tile shows the matching share of the UV window. Tiles of 40 across
                // 100 start at 0, 40 and 80; the last is 20 wide and uses half the window.
                float u1 = uvMin.X + (uvMax.X - uvMin.X) * (x1 - x) / tileSize.X;
                AddQuad(vh, new Vector2(x, y), new Vector2(x1, y1), color, uvMin, new Vector2(u1, v1));
            }
        }
    }

    private void AddFilled(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        float fill = m_FillAmount;
        if (fill <= 0.001f) return;
        // Besides saving work, this keeps a full turn away from AddRadial, where the start and end
        // rays would coincide.
        if (fill >= 0.999f)
        {
            AddQuad(vh, r.min, r.max, color, uvMin, uvMax);
            return;
        }
        switch (m_FillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = m_FillOrigin == (int)OriginHorizontal.Right;
                // Geometry and UV are cut by the same share, so the sprite is revealed, not
                // squeezed: at 0.25 a 200-wide rectangle shows 50 units and a quarter of the UV
                // range.
                float cut = r.width * fill, uvCut = (uvMax.X - uvMin.X) * fill;
                if (fromRight) AddQuad(vh, new Vector2(r.xMax - cut, r.yMin), r.max, color, new Vector2(uvMax.X - uvCut, uvMin.Y), uvMax);
                else AddQuad(vh, r.min, new Vector2(r.xMin + cut, r.yMax), color, uvMin, new Vector2(uvMin.X + uvCut, uvMax.Y));
                return;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = m_FillOrigin == (int)OriginVertical.Top;
                float cut = r.height * fill, uvCut = (uvMax.Y - uvMin.Y) * fill;
                if (fromTop) AddQuad(vh, new Vector2(r.xMin, r.yMax - cut), r.max, color, new Vector2(uvMin.X, uvMax.Y - uvCut), uvMax);
                else AddQuad(vh, r.min, new Vector2(r.xMax, r.yMin + cut), color, uvMin, new Vector2(uvMax.X, uvMin.Y + uvCut));
                return;
            }
        }
        // Reached by the radial methods, as both straight cases return.
        AddRadial(vh, r, uvMin, uvMax, fill);
    }

    /// <summary>
    /// The part of the rectangle swept by a ray turning around the fill centre (the middle, an edge's
    /// middle or a corner) from the origin side, clockwise or not; drawn as a triangle fan.
    /// </summary>
    private void AddRadial(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax, float fill)
    {
        Vector2 centre;
        float rangeStart, range;
        // Keeps the origin within 0 to 3 whatever number was stored; 5 is treated as 1.
        int origin = m_FillOrigin & 3;
        switch (m_FillMethod)
        {
            case FillMethod.Radial90:
                // Angles are in degrees, counter-clockwise from the positive X axis. rangeStart is
                // the lower end of the sector facing into the rectangle: from the top left corner
                // that is -90 to 0.
                range = 90f;
                (centre, rangeStart) = (Origin90)origin switch
                {
                    Origin90.BottomLeft => (r.min, 0f),
                    Origin90.TopLeft => (new Vector2(r.xMin, r.yMax), -90f),
                    Origin90.TopRight => (r.max, 180f),
                    _ => (new Vector2(r.xMax, r.yMin), 90f),
                };
                break;
            case FillMethod.Radial180:
                range = 180f;
                (centre, rangeStart) = (Origin180)origin switch
                {
                    Origin180.Bottom => (new Vector2(r.center.X, r.yMin), 0f),
                    Origin180.Left => (new Vector2(r.xMin, r.center.Y), -90f),
                    Origin180.Top => (new Vector2(r.center.X, r.yMax), 180f),
                    _ => (new Vector2(r.xMax, r.center.Y), 90f),
                };
                break;
            default:
                range = 360f;
                centre = r.center;
                rangeStart = (Origin360)origin switch
                {
                    Origin360.Bottom => -90f,
                    Origin360.Right => 0f,
                    Origin360.Top => 90f,
                    _ => 180f,
                };
                break;
        }
        // Clockwise turns towards smaller angles; a half or quarter sweep starts from the far end of its range.
        float dir = m_FillClockwise ? -1f : 1f;
        // A clockwise quarter at the bottom left starts at 90, and half a fill ends it at 45. A
        // full circle needs no shift, as both its ends are the same ray.
        float start = range < 360f && m_FillClockwise ? rangeStart + range : rangeStart;
        float sweep = fill * range;

        polygon.Clear();
        polygon.Add(Hit(r, centre, start));
        Span<(float delta, Vector2 point)> corners = stackalloc (float, Vector2)[4];
        int found = 0;
        foreach (var corner in new[] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) })
        {
            var d = corner - centre;
            // In a quarter fill one corner is the centre itself and has no direction.
            if (d.LengthSquared() < 1e-8f) continue;
            float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            // Degrees turned from the start ray to this corner. The remainder keeps its sign, so
            // 360 is added: turning clockwise from 90, a corner at 45 gives 45 and one at 135
            // gives -45, then 315.
            float delta = ((angle - start) * dir % 360f + 360f) % 360f;
            // Corners on the start or end ray are left out because Hit already supplies those
            // points; keeping them would add empty triangles.
            if (delta > 1e-3f && delta < sweep - 1e-3f) corners[found++] = (delta, corner);
        }
        // Corners must follow the sweep order, or the fan's triangles would cross.
        corners[..found].Sort((a, b) => a.delta.CompareTo(b.delta));
        for (int i = 0; i < found; i++) polygon.Add(corners[i].point);
        polygon.Add(Hit(r, centre, start + dir * sweep));

        // Fan from the centre, two triangles per quad.
        int c = vh.currentVertCount;
        vh.AddVert(new Vector3(centre, 0), color, MapUv(r, centre, uvMin, uvMax));
        foreach (var p in polygon) vh.AddVert(new Vector3(p, 0), color, MapUv(r, p, uvMin, uvMax));
        for (int i = 0; i + 1 < polygon.Count; i += 2)
        {
            vh.AddTriangle(c, c + 1 + i, c + 2 + i);
            // The last step may have only one triangle left: four outline points make three
            // triangles, two from i = 0 and one from i = 2.
            if (i + 2 < polygon.Count) vh.AddTriangle(c + 2 + i, c + 3 + i, c);
        }
    }

    private static Vector2 MapUv(Rect r, Vector2 p, Vector2 uvMin, Vector2 uvMax) =>
        uvMin + (uvMax - uvMin) * new Vector2(r.width > 0 ? (p.X - r.xMin) / r.width : 0, r.height > 0 ? (p.Y - r.yMin) / r.height : 0);

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 Hit(Rect r, Vector2 from, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.PositiveInfinity;
        // Only the sides the ray heads towards can stop it, and the nearer one wins. From the
        // middle of a 200 by 100 rectangle at 45 degrees, the top is met at about 70.7 and the
        // right side at 141.4. Near-zero components are skipped, since the cosine of 90 degrees is
        // not exactly 0 in floats.
        if (d.X > 1e-6f) t = Math.Min(t, (r.xMax - from.X) / d.X);
        else if (d.X < -1e-6f) t = Math.Min(t, (r.xMin - from.X) / d.X);
        if (d.Y > 1e-6f) t = Math.Min(t, (r.yMax - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = Math.Min(t, (r.yMin - from.Y) / d.Y);
        if (float.IsInfinity(t) || t < 0) t = 0;
        var p = from + d * t;
        // Removes rounding error that could put the point just outside the rectangle and its UV
        // outside the sprite.
        return new Vector2(Math.Clamp(p.X, r.xMin, r.xMax), Math.Clamp(p.Y, r.yMin, r.yMax));
    }
}
