using System.Numerics;
using VaskEngine;

namespace Engine.Tests.UI;

/// <summary>
/// A camera drawing a camera-mode canvas into a 64x64 render texture (blue, with a red bottom-left
/// quarter) and an overlay image showing that texture at 100..228 on both axes; drawn headless and in the window.
/// </summary>
public static class RenderTexturePage
{
    public static readonly Color Back = new(0f, 0f, 1f, 1f);
    public static readonly Color Quarter = new(1f, 0f, 0f, 1f);

    /// <summary>Screen points and the colour each must show: the red quarter stays at the bottom left.</summary>
    public static readonly (int x, int y, Color color)[] Points =
    [
        (132, 132, Quarter),
        (196, 196, Back),
        (132, 196, Back),
        (196, 132, Back),
    ];

    public static RenderTexture Build()
    {
        var target = new RenderTexture(64, 64, 16) { name = "ModelView" };
        var camGo = new GameObject("ModelCamera");
        camGo.transform.position = new Vector3(1000f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Back;
        // Higher than the screen's own camera: texture cameras still draw first.
        cam.depth = 50f;
        cam.targetTexture = target;

        var inner = new GameObject("ModelCanvas").AddComponent<Canvas>();
        inner.renderMode = RenderMode.ScreenSpaceCamera;
        inner.worldCamera = cam;
        inner.planeDistance = 10f;
        var quarter = NewRect(inner.transform, "Quarter", Vector2.Zero, new Vector2(0.5f, 0.5f));
        quarter.gameObject.AddComponent<Image>().color = Quarter;

        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        var view = NewRect(overlay.transform, "View", Vector2.Zero, Vector2.Zero);
        view.anchoredPosition = new Vector2(100f, 100f);
        view.sizeDelta = new Vector2(128f, 128f);
        view.pivot = Vector2.Zero;
        view.gameObject.AddComponent<RawImage>().texture = target;
        return target;
    }

    private static RectTransform NewRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}
