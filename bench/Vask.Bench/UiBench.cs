using System.Numerics;
using BenchmarkDotNet.Attributes;
using VaskEngine;
using VaskEngine.Rendering;

namespace Vask.Bench;

/// <summary>
/// One headless frame of a page of elements (half images, half labels in a grid): with the layout and
/// meshes cached (the baseline), with the layout rebuilt, with layout and every mesh rebuilt, and the
/// cached frame drawn by the software renderer the headless backend uses. The element count is a
/// parameter so the growth from one size to the next shows.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private readonly ManualClock clock = new();
    private readonly SoftwareRenderer renderer = new(1280, 720);
    private RectTransform grid = null!;
    private readonly List<Graphic> graphics = new();

    [Params(200, 2000)]
    public int Elements { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(clock);
        Screen.SetActual(1280, 720, false, 96f);
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        var go = new GameObject("Grid");
        grid = go.AddComponent<RectTransform>();
        grid.SetParent(root.transform, false);
        grid.anchorMin = Vector2.Zero;
        grid.anchorMax = Vector2.One;
        grid.sizeDelta = Vector2.Zero;
        var layout = go.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(24, 14);
        layout.spacing = new Vector2(1, 1);
        for (int i = 0; i < Elements; i++)
        {
            var cell = new GameObject("Cell" + i);
            var rt = cell.AddComponent<RectTransform>();
            rt.SetParent(grid, false);
            if (i % 2 == 0)
            {
                var image = cell.AddComponent<Image>();
                image.color = new Color(i % 7 / 7f, 0.5f, 0.5f, 1f);
                graphics.Add(image);
            }
            else
            {
                var text = cell.AddComponent<Text>();
                text.text = (i % 1000).ToString();
                text.fontSize = 10;
                graphics.Add(text);
            }
        }
        Frame();
        Frame();
    }

    private void Frame()
    {
        clock.Advance(1 / 60f);
        VaskEngine.Engine.Step(1 / 60f);
    }

    [Benchmark(Baseline = true)]
    public int LayoutCached()
    {
        Frame();
        return VaskEngine.Engine.drawList.count;
    }

    [Benchmark]
    public int LayoutRebuiltEachFrame()
    {
        LayoutRebuilder.MarkLayoutForRebuild(grid);
        Frame();
        return VaskEngine.Engine.drawList.count;
    }

    [Benchmark]
    public int LayoutAndMeshesRebuiltEachFrame()
    {
        LayoutRebuilder.MarkLayoutForRebuild(grid);
        foreach (var g in graphics) g.SetVerticesDirty();
        Frame();
        return VaskEngine.Engine.drawList.count;
    }

    [Benchmark]
    public int StepAndSoftwareRender()
    {
        Frame();
        renderer.Execute(VaskEngine.Engine.drawList);
        return VaskEngine.Engine.drawList.count;
    }
}
