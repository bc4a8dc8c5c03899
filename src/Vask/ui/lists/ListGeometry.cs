using System.Globalization;
using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>Where the recycling lists' clones and views stand on the screen, and which clone is seen first.</summary>
internal static class ListGeometry
{
    /// <summary>Where the nearest-clone search starts: farther than any clone can sit.</summary>
    public const float SearchStart = 100000000f;

    /// <summary>The local x scale of the nearest canvas above the object, 1 without one.</summary>
    public static float CanvasScale(Component owner)
    {
        var canvas = owner.GetComponentInParent<Canvas>();
        return canvas == null ? 1f : canvas.transform.localScale.X;
    }

    /// <summary>The rect transform's rectangle in world units: its world position less the pivot's share of its scaled size.</summary>
    public static Rect WorldRect(RectTransform rt, float scale)
    {
        var position = rt.position;
        var size = rt.rect.size * scale;
        return new Rect(position.X - rt.pivot.X * size.X, position.Y - rt.pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// The list position of the clone with the smallest key among those with a corner inside the view;
    /// the first in list order wins ties, and 0 stands for none seen.
    /// </summary>
    public static int NearestVisible(IReadOnlyList<RectTransform> items, Rect view, float scale, Func<RectTransform, float> key)
    {
        int nearest = 0;
        float best = SearchStart;
        for (int i = 0; i < items.Count; i++)
        {
            if (!HasCornerIn(WorldRect(items[i], scale), view)) continue;
            float k = key(items[i]);
            if (k < best)
            {
                best = k;
                nearest = i;
            }
        }
        return nearest;
    }

    /// <summary>A clone's index is its name; a clone named otherwise cannot be filled.</summary>
    public static int ItemIndex(Transform item) =>
        int.TryParse(item.name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index)
            ? index
            : throw new InvalidOperationException($"list item '{item.name}' is not named by its index");

    /// <summary>
    /// Points the parent's scroll view along the list's axis at the content, hides the template and makes
    /// the clones "0", "1", ... under the content, telling the set-up components before and after each.
    /// </summary>
    public static ScrollRect SetUpClones(Component content, RectTransform template, int count, ListDirection direction,
        IInfiniteScrollSetup[] setups, List<RectTransform> into, Action<RectTransform, int>? position)
    {
        var scroll = ParentScrollView(content);
        scroll.horizontal = direction == ListDirection.Horizontal;
        scroll.vertical = direction == ListDirection.Vertical;
        scroll.content = (RectTransform)content.transform;
        template.gameObject.SetActive(false);
        foreach (var setup in setups) setup.OnPostSetupItems();
        for (int i = 0; i < count; i++)
        {
            var clone = VaskEngine.Object.Instantiate(template, content.transform, false);
            clone.name = i.ToString(CultureInfo.InvariantCulture);
            position?.Invoke(clone, i);
            into.Add(clone);
            clone.gameObject.SetActive(true);
            foreach (var setup in setups) setup.OnInitItem(clone.gameObject);
        }
        return scroll;
    }

    public static ScrollRect ParentScrollView(Component content) =>
        content.transform.parent?.GetComponent<ScrollRect>()
            ?? throw new InvalidOperationException($"list '{content.name}' is not the content of a scroll view");

    private static bool HasCornerIn(Rect r, Rect view) =>
        view.Contains(new Vector2(r.xMin, r.yMin)) || view.Contains(new Vector2(r.xMax, r.yMin))
        || view.Contains(new Vector2(r.xMin, r.yMax)) || view.Contains(new Vector2(r.xMax, r.yMax));
}
