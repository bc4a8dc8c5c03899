using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Hits the graphics of its canvas under the pointer: drawn in the last frame, raycast targets,
/// inside their masks, not behind a group that lets raycasts through. Topmost (last drawn) first.
/// A camera-mode canvas is hit through its camera, inside that camera's viewport.
/// </summary>
[RequireComponent(typeof(Canvas))]
public sealed class GraphicRaycaster : BaseRaycaster
{
    private readonly List<Graphic> hits = new();

    [SerializeField] private bool m_IgnoreReversedGraphics = true;

    public bool ignoreReversedGraphics { get => m_IgnoreReversedGraphics; set => m_IgnoreReversedGraphics = value; }

    public override int sortOrderPriority => GetComponent<Canvas>()?.renderOrderValue ?? int.MinValue;

    public override Camera? eventCamera => GetComponent<Canvas>()?.assignedCamera;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null || !canvas.isActiveAndEnabled) return;
        var point = eventData.position;
        var cam = canvas.assignedCamera;
        // A disabled camera draws nothing, and one drawing into a texture not onto the screen.
        if (cam != null && (!cam.isActiveAndEnabled || cam.targetTexture != null || !cam.pixelRect.Contains(point))) return;
        hits.Clear();
        foreach (var g in canvas.graphics)
        {
            if (!IsAlive(g) || g.depth < 0 || !g.raycastTarget || !g.drawBlocksRaycasts || !g.isActiveAndEnabled) continue;
            if (g.drawClip is { } clip && !clip.Contains(point)) continue;
            var rt = g.rectTransform;
            if (rt == null || !RectTransformUtility.RectangleContainsScreenPoint(rt, point, cam)) continue;
            if (m_IgnoreReversedGraphics && Facing(rt, cam) < 0) continue;
            if (!g.Raycast(point, cam)) continue;
            hits.Add(g);
        }
        hits.Sort((a, b) => b.depth.CompareTo(a.depth));
        int order = canvas.renderOrderValue;
        foreach (var g in hits)
        {
            resultAppendList.Add(new RaycastResult
            {
                gameObject = g.gameObject,
                module = this,
                distance = cam == null ? 0f : Vector3.Distance(cam.transform.position, g.transform.position),
                index = resultAppendList.Count,
                depth = g.depth,
                sortingOrder = order,
                screenPosition = point,
            });
        }
    }

    // Positive when the graphic's front faces the viewer (the screen, or the camera).
    private static float Facing(RectTransform rt, Camera? cam) => cam == null
        ? Vector3.TransformNormal(Vector3.UnitZ, rt.localToWorldMatrix).Z
        : Vector3.Dot(cam.transform.forward, rt.forward);
}
