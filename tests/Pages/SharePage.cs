using System.Numerics;
using VaskEngine;

namespace TestPages;

/// <summary>
/// What the share captures are tried on, headless and in the window: a blue screen with a 60x40 quad at
/// (100, 50) from the bottom left repainted every frame, and a disabled share camera that sees a
/// camera-mode canvas, blue with a red bottom-left quarter.
/// </summary>
public static class SharePage
{
    /// <summary>A point inside the quad.</summary>
    public static readonly (int x, int y) InQuad = (130, 70);

    public static FramePainter Build()
    {
        var cam = new GameObject("Main").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.blue;
        var canvas = new GameObject("Page").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        var quad = NewRect(canvas.transform, "Quad", Vector2.Zero, Vector2.Zero);
        quad.anchoredPosition = new Vector2(100, 50);
        quad.sizeDelta = new Vector2(60, 40);
        var painter = canvas.gameObject.AddComponent<FramePainter>();
        painter.image = quad.gameObject.AddComponent<Image>();
        return painter;
    }

    public static Camera BuildShareCamera()
    {
        var go = new GameObject("shareCamera");
        go.transform.position = new Vector3(1000, 0, 0);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.blue;
        cam.enabled = false;
        var canvas = new GameObject("ShareCanvas").AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 10f;
        NewRect(canvas.transform, "Quarter", Vector2.Zero, new Vector2(0.5f, 0.5f)).gameObject.AddComponent<Image>().color = Color.red;
        return cam;
    }

    private static RectTransform NewRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}
