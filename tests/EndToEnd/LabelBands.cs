using System.Numerics;
using VaskEngine;

namespace EndToEnd;

/// <summary>A page of one-line labels in bands from the bottom of the window, and the comparison of two bands' pixels.</summary>
internal static class LabelBands
{
    public const int Band = 100;

    /// <summary>A canvas of one layout unit per pixel.</summary>
    public static GameObject Page(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        return root;
    }

    /// <summary>White 36-pixel text on one line in band <paramref name="band"/>, "Label" and the band's number.</summary>
    public static Text Label(GameObject page, int band, TextAnchor alignment)
    {
        var go = new GameObject("Label" + band);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(page.transform, false);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(20, 40 + Band * band);
        rt.sizeDelta = new Vector2(700, Band - 20);
        var label = go.AddComponent<Text>();
        label.fontSize = 36;
        label.color = Color.white;
        label.alignment = alignment;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    /// <summary>
    /// The text pixels of a band of <paramref name="frame"/>, and how many pixels of it have no match within
    /// a pixel sideways in a band of <paramref name="other"/> (kerning between clusters may move a line by a pixel).
    /// </summary>
    public static (int ink, int differing) Compare(Texture2D frame, int band, Texture2D other, int otherBand)
    {
        int ink = 0, differing = 0;
        for (int y = 0; y < Band - 20; y++)
            for (int x = 20; x < 720; x++)
            {
                float a = frame.GetPixel(x, 40 + Band * band + y).r;
                if (a > 0.5f) ink++;
                float nearest = 1f;
                for (int dx = -1; dx <= 1; dx++)
                    nearest = Math.Min(nearest, Math.Abs(a - other.GetPixel(x + dx, 40 + Band * otherBand + y).r));
                if (nearest > 0.5f) differing++;
            }
        return (ink, differing);
    }
}
