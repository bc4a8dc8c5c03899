using System.Numerics;
using VaskEngine;

namespace Vask.Tests.Ui.Lists;

/// <summary>
/// A 300 x 300 scroll view centred on the world origin, its content anchored and pivoted at the top left,
/// and an item template of a given size beside the clones, on a fresh engine world.
/// </summary>
public sealed class ScrollListFixture : IDisposable
{
    public ScrollListFixture(Vector2 itemSize, bool horizontal = false, bool scrollView = true)
    {
        var root = Rect("Root", null);
        root.sizeDelta = new Vector2(300, 300);
        View = Rect("View", root);
        View.sizeDelta = new Vector2(300, 300);
        if (scrollView)
        {
            Scroll = View.gameObject.AddComponent<ScrollRect>();
            Scroll.movementType = ScrollRect.MovementType.Unrestricted;
            Scroll.horizontal = horizontal;
            Scroll.vertical = !horizontal;
        }
        Content = TopLeft(Rect("Content", View));
        Content.sizeDelta = horizontal ? new Vector2(900, 300) : new Vector2(300, 900);
        Template = TopLeft(Rect("Item", Content));
        Template.sizeDelta = itemSize;
    }

    public FrameWorld World { get; } = new();

    public RectTransform View { get; }

    /// <summary>The scroll view on the viewport; pagers have none and take the viewport's drags themselves.</summary>
    public ScrollRect Scroll { get; } = null!;

    public RectTransform Content { get; }

    public RectTransform Template { get; }

    /// <summary>What the list reported, in order, as "item:data" (or with the object's name for the 1-based controls).</summary>
    public List<string> Reports { get; } = new();

    public void Report(int item, int data) => Reports.Add($"{item}:{data}");

    public RectTransform Clone(string name) => (RectTransform)Content.Find(name)!;

    public void Dispose() => World.Dispose();

    private static RectTransform Rect(string name, Transform? parent)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        return rt;
    }

    private static RectTransform TopLeft(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        return rt;
    }
}
