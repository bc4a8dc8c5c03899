using System.Numerics;
using System.Runtime.InteropServices;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// Walks a canvas's subtree in hierarchy order: numbers the graphics (their depth), records the clip
/// and group state raycasts need, and turns each graphic's mesh into screen quads on the draw list.
/// </summary>
internal static class CanvasRenderPass
{
    private static readonly Vector3[] corners = new Vector3[4];
    private static int serial;
    // Set by a pass that drew a graphic part way through a colour fade: its commands change with time.
    private static bool fading;

    /// <summary>
    /// One pass over <paramref name="root"/>; with no list only the raycast data is refreshed. A screen-space
    /// canvas that nothing has changed since its last pass adds that pass's commands again instead.
    /// </summary>
    public static void Draw(Canvas root, DrawList? list)
    {
        root.DriveRoot();
        var cam = root.assignedCamera;
        int version = Canvas.contentVersion;
        bool keeps = list != null && cam == null;
        if (keeps && root.keptVersion == version)
        {
            list!.AddRange(root.keptCommands.AsSpan(0, root.keptCount));
            return;
        }
        // Out of date (or drawn through a camera now): let go of the textures and materials it holds.
        if (list != null) root.ReleaseKept();
        serial++;
        bool outerFading = fading;
        fading = false;
        int start = list?.count ?? 0;
        if (root.transform is RectTransform rt) rt.UpdateLayoutPositions();
        float alpha = 1f;
        bool blocks = true;
        GroupsAbove(root.transform, ref alpha, ref blocks);
        int depth = 0;
        Walk(root.transform, root, root, cam, null, alpha, blocks, list, ref depth);
        bool faded = fading;
        fading = outerFading;
        if (!keeps) return;
        bool unchanged = Canvas.contentVersion == version;
        // Kept once a second pass in a row finds nothing changed, so a page that changes every frame copies nothing.
        if (unchanged && !faded && root.walkedVersion == version) Keep(root, list!.commands[start..], version);
        root.walkedVersion = unchanged ? version : -1;
    }

    private static void Keep(Canvas root, ReadOnlySpan<DrawCommand> commands, int version)
    {
        if (root.keptCommands.Length < commands.Length)
            root.keptCommands = new DrawCommand[Math.Max(commands.Length, root.keptCommands.Length * 2)];
        commands.CopyTo(root.keptCommands);
        root.keptCount = commands.Length;
        root.keptVersion = version;
    }

    /// <summary>Axis-aligned screen bounds of a rectangle, seen by the camera (null: world is screen).</summary>
    public static Rect ScreenRect(RectTransform rt, Camera? cam)
    {
        var c = corners;
        rt.GetWorldCorners(c);
        if (cam != null)
            for (int i = 0; i < 4; i++) c[i] = cam.WorldToScreenPoint(c[i]);
        float xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private static void GroupsAbove(Transform start, ref float alpha, ref bool blocks)
    {
        // Groups above a separately sorted nested canvas still fade it.
        for (var t = start.parent; t != null; t = t.parent)
        {
            var g = t.gameObject.Parts.group;
            if (g == null || !g.isActiveAndEnabled) continue;
            alpha *= g.alpha;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
    }

    private static void Walk(Transform t, Canvas drawRoot, Canvas nearest, Camera? cam, Rect? clip, float alpha, bool blocks, DrawList? list, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        ref readonly var parts = ref go.Parts;
        var canvas = parts.canvas;
        if (canvas != null && canvas != drawRoot && canvas.isActiveAndEnabled)
        {
            if (canvas.overrideSorting) return;
            nearest = canvas;
        }
        if (nearest.drawSerial != serial)
        {
            nearest.graphics.Clear();
            nearest.drawSerial = serial;
        }
        var group = parts.group;
        if (group != null && group.isActiveAndEnabled)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = group.blocksRaycasts && (group.ignoreParentGroups || blocks);
        }

        var mask = parts.mask;
        bool masking = mask != null && mask.isActiveAndEnabled;
        var graphic = parts.graphic;
        if (graphic != null && graphic.isActiveAndEnabled)
        {
            var graphicClip = graphic.maskable ? clip : null;
            graphic.drawDepth = depth++;
            graphic.drawCanvas = nearest;
            graphic.drawClip = graphicClip;
            graphic.drawAlpha = alpha;
            graphic.drawBlocksRaycasts = blocks;
            nearest.graphics.Add(graphic);
            if (list != null && alpha > 0f && !(masking && !mask!.showMaskGraphic)) Emit(graphic, list, cam, graphicClip, alpha);
        }

        if (t is RectTransform rt && (masking || IsEnabled(parts.rectMask)))
        {
            var own = ScreenRect(rt, cam);
            clip = clip.HasValue ? Intersect(clip.Value, own) : own;
        }

        var children = t.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], drawRoot, nearest, cam, clip, alpha, blocks, list, ref depth);
    }

    private static bool IsEnabled(Behaviour? b) => b != null && b.isActiveAndEnabled;

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        float xMax = MathF.Max(xMin, MathF.Min(a.xMax, b.xMax)), yMax = MathF.Max(yMin, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private static void Emit(Graphic graphic, DrawList list, Camera? cam, Rect? clip, float alpha)
    {
        var mesh = graphic.GetMesh();
        // Spans, so the vertices are read in place rather than copied out of the list one by one.
        ReadOnlySpan<UIVertex> verts = CollectionsMarshal.AsSpan(mesh.vertexList);
        ReadOnlySpan<int> idx = CollectionsMarshal.AsSpan(mesh.indexList);
        if (idx.Length == 0) return;
        var m = graphic.transform.localToWorldMatrix;
        fading |= graphic.tintFading;
        var tint = graphic.tint;
        tint.a *= alpha;
        var material = graphic.materialForRendering;
        int i = 0;
        while (i + 2 < idx.Length)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2], d;
            // Two triangles (a b c)(c d a) make one quad; a lone triangle repeats its last corner.
            if (i + 5 < idx.Length && Same(verts, idx[i + 3], c) && Same(verts, idx[i + 5], a))
            {
                d = idx[i + 4];
                i += 6;
            }
            else
            {
                d = c;
                i += 3;
            }
            ref readonly var va = ref verts[a];
            var color = va.color * tint;
            if (color.a <= 0f) continue;
            Vector2 p0, p1, p2, p3;
            if (cam == null)
            {
                p0 = Project(va.position, m);
                p1 = Project(verts[b].position, m);
                p2 = Project(verts[c].position, m);
                p3 = Project(verts[d].position, m);
            }
            else if (!Project(va.position, m, cam, out p0) | !Project(verts[b].position, m, cam, out p1)
                | !Project(verts[c].position, m, cam, out p2) | !Project(verts[d].position, m, cam, out p3))
                continue;
            if (clip.HasValue && !Overlaps(clip.Value, p0, p1, p2, p3)) continue;
            list.Add(new DrawCommand
            {
                kind = DrawCommandKind.Quad,
                color = color,
                p0 = p0, p1 = p1, p2 = p2, p3 = p3,
                uv0 = va.uv0, uv1 = verts[b].uv0, uv2 = verts[c].uv0, uv3 = verts[d].uv0,
                texture = graphic.TextureForSlot((int)va.uv1.X),
                clipped = clip.HasValue,
                clip = clip ?? default,
                material = material,
            });
        }
    }

    // Mesh effects write quads as six separate vertices; equal corners still make one quad.
    private static bool Same(ReadOnlySpan<UIVertex> verts, int i, int j) =>
        i == j || (verts[i].position == verts[j].position && verts[i].uv0 == verts[j].uv0);

    private static Vector2 Project(Vector3 p, in Matrix4x4 m)
    {
        var w = Vector3.Transform(p, m);
        return new Vector2(w.X, w.Y);
    }

    // Through the camera; false for a corner outside the near and far planes.
    private static bool Project(Vector3 p, in Matrix4x4 m, Camera cam, out Vector2 screen)
    {
        var s = cam.WorldToScreenPoint(Vector3.Transform(p, m));
        screen = new Vector2(s.X, s.Y);
        return s.Z >= cam.nearClipPlane && s.Z <= cam.farClipPlane;
    }

    private static bool Overlaps(Rect clip, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float xMin = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        float xMax = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float yMin = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        float yMax = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        return xMax > clip.xMin && xMin < clip.xMax && yMax > clip.yMin && yMin < clip.yMax;
    }
}
