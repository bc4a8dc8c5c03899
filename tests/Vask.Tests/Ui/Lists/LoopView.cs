using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui.Lists;

/// <summary>
/// A loop view built in code on a canvas: a 200×300 view in the middle of an 800×600 screen, content
/// with a vertical (horizontal) layout or a grid sized to its cells, and a cell template; the render
/// callback's calls are kept per cell key.
/// </summary>
public sealed class LoopView : IDisposable
{
    public readonly FrameWorld World = new();
    public readonly LoopScrollRect View;
    public readonly RectTransform Content;
    public readonly GameObject Template;
    public readonly GameObject Pool = new("Pool");
    public readonly Dictionary<int, int> IndexOfKey = new();
    public readonly Dictionary<int, GameObject> Instances = new();
    public readonly List<(int Key, int Index)> Renders = new();
    public readonly List<string> BadRenders = new();
    public readonly bool Vertical;

    public LoopView(bool vertical = true, float cell = 50, int columns = 0, Vector2? viewSize = null)
    {
        Vertical = vertical;
        Screen.SetActual(800, 600, false, 96f);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var viewGo = new GameObject("View");
        var viewRect = viewGo.AddComponent<RectTransform>();
        viewRect.SetParent(canvas.transform, false);
        viewRect.anchorMin = viewRect.anchorMax = viewRect.pivot = new Vector2(.5f);
        viewRect.sizeDelta = viewSize ?? (vertical ? new Vector2(200, 300) : new Vector2(300, 200));
        View = vertical ? viewGo.AddComponent<LoopVerticalScrollRect>() : viewGo.AddComponent<LoopHorizontalScrollRect>();
        View.horizontal = !vertical;
        View.vertical = vertical;

        var contentGo = new GameObject("Content");
        Content = contentGo.AddComponent<RectTransform>();
        Content.SetParent(viewRect, false);
        Content.anchorMin = vertical ? new Vector2(0, 1) : new Vector2(0, 0);
        Content.anchorMax = vertical ? new Vector2(1, 1) : new Vector2(0, 1);
        Content.pivot = vertical ? new Vector2(.5f, 1) : new Vector2(0, .5f);
        Content.sizeDelta = Vector2.Zero;
        var fitter = contentGo.AddComponent<ContentSizeFitter>();
        if (columns > 0)
        {
            var grid = contentGo.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(60, cell);
            grid.constraint = vertical ? GridLayoutGroup.Constraint.FixedColumnCount : GridLayoutGroup.Constraint.FixedRowCount;
            grid.constraintCount = columns;
        }
        else
        {
            HorizontalOrVerticalLayoutGroup group = vertical ? contentGo.AddComponent<VerticalLayoutGroup>() : contentGo.AddComponent<HorizontalLayoutGroup>();
            group.childControlHeight = group.childControlWidth = false;
            group.childForceExpandHeight = group.childForceExpandWidth = false;
        }
        if (vertical) fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        else fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        View.content = Content;

        Template = new GameObject("Cell");
        var cellRect = Template.AddComponent<RectTransform>();
        cellRect.sizeDelta = vertical ? new Vector2(180, cell) : new Vector2(cell, 180);
        Template.AddComponent<CellProbe>();
        View.cellTemplate = Template;
        View.m_cachePool = Pool.transform;
        View.SetInstanceFunc(OnInstance);
        View.SetRenderFunc(OnRender);
        View.InitLoopRect();
    }

    public void OnInstance(GameObject go, int key) => Instances[key] = go;

    /// <summary>Keeps the index a cell was last bound to, and notes an index out of range or a key no instance call gave.</summary>
    public void OnRender(int key, int index)
    {
        int count = View.GetTotalCount();
        if (count >= 0 && (index < 0 || index >= count)) BadRenders.Add($"{index} of {count}");
        if (!Instances.TryGetValue(key, out var cell) || cell.GetInstanceID() != key) BadRenders.Add($"key {key}");
        IndexOfKey[key] = index;
        Renders.Add((key, index));
    }

    public void Dispose() => World.Dispose();

    public int ChildCount => Content.childCount;

    public int Start => View.ItemTypeStart;

    public int End => View.ItemTypeEnd;

    /// <summary>The item indexes the content's children were last rendered with, in child order.</summary>
    public int[] ChildIndexes()
    {
        var list = new int[Content.childCount];
        for (int i = 0; i < list.Length; i++) list[i] = IndexOfKey[Content.GetChild(i).gameObject.GetInstanceID()];
        return list;
    }

    /// <summary>The children are the cells of [start, end) in order, each last rendered with its index.</summary>
    public void AssertInvariant()
    {
        Assert.True(BadRenders.Count == 0, string.Join(", ", BadRenders.Take(5)) + $" at {Start}..{End} of {View.GetTotalCount()}");
        Assert.Equal(End - Start, Content.childCount);
        Assert.Equal(Enumerable.Range(Start, End - Start), ChildIndexes());
        for (int i = 0; i < Content.childCount; i++)
        {
            var child = Content.GetChild(i);
            Assert.NotNull(child.GetComponent<PoolObject>());
            Assert.Equal(Start + i, child.GetComponent<CellProbe>()!.index);
            Assert.True(Instances.ContainsKey(child.gameObject.GetInstanceID()));
        }
        if (View.GetTotalCount() >= 0 && Content.childCount > 0)
        {
            Assert.InRange(Start, 0, View.GetTotalCount() - 1);
            Assert.InRange(End, 1, View.GetTotalCount());
        }
    }

    public void Frames(int count, long ms = 16) => World.Steps(count, ms);

    /// <summary>How far the list has moved from its first item: the content's shift plus the rows handed back at the start.</summary>
    public float Scrolled(float row) =>
        Vertical ? Content.anchoredPosition.Y + row * (Start / Columns) : -Content.anchoredPosition.X + row * (Start / Columns);

    public int Columns => Content.GetComponent<GridLayoutGroup>()?.constraintCount ?? 1;

    public PointerEventData Pointer(Vector2 screen, Vector2? wheel = null) =>
        new(null) { position = screen, button = PointerEventData.InputButton.Left, scrollDelta = wheel ?? Vector2.Zero };
}
