using System.Numerics;
using BenchmarkDotNet.Attributes;
using VaskEngine;
using VaskUI;

namespace Vask.Bench;

/// <summary>
/// A vertical list of 10,000 items in three columns flung with inertia for 300 headless frames: the loop
/// view recycling its cells, against the engine scroll view moving content that holds as many live
/// cells as the loop view keeps (the floor: the same motion without any recycling).
/// </summary>
[MemoryDiagnoser]
public class LoopListBench
{
    public const int Frames = 300;
    private const int Items = 10_000;

    private readonly ManualClock clock = new();
    private LoopVerticalScrollRect loop = null!;
    private ScrollRect plain = null!;
    private RectTransform plainContent = null!;
    private int rendered;

    [GlobalSetup]
    public void Setup()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(clock);
        Screen.SetActual(1280, 720, false, 96f);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var template = new GameObject("Cell");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(60, 50);

        var (loopView, loopContent) = View(canvas.transform, new Vector2(-300, 0));
        loop = loopView.gameObject.AddComponent<LoopVerticalScrollRect>();
        loop.horizontal = false;
        loop.content = loopContent;
        loop.cellTemplate = template;
        loop.m_cachePool = new GameObject("Pool").transform;
        loop.SetRenderFunc((key, index) => rendered += index);
        loop.InitLoopRect();
        loop.SetItemCount(Items);
        loop.GotoTop();
        for (int i = 0; i < 60; i++) Frame();

        var (plainView, content) = View(canvas.transform, new Vector2(300, 0));
        plainContent = content;
        plain = plainView.gameObject.AddComponent<ScrollRect>();
        plain.horizontal = false;
        // Free to move as far as the loop view does: the same cells carried, nothing recycled.
        plain.movementType = ScrollRect.MovementType.Unrestricted;
        plain.content = content;
        for (int i = 0; i < loopContent.childCount; i++) VaskEngine.Object.Instantiate(template, content, false);
        for (int i = 0; i < 10; i++) Frame();
    }

    private static (RectTransform view, RectTransform content) View(Transform canvas, Vector2 at)
    {
        var view = new GameObject("View").AddComponent<RectTransform>();
        view.SetParent(canvas, false);
        view.anchoredPosition = at;
        view.sizeDelta = new Vector2(200, 600);
        var content = new GameObject("Content").AddComponent<RectTransform>();
        content.SetParent(view, false);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(60, 50);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return (view, content);
    }

    private void Frame()
    {
        clock.Advance(1 / 60f);
        VaskEngine.Engine.Step(1 / 60f);
    }

    /// <summary>
    /// From the top, three flings a hundred frames apart, each a five-frame drag of 50 a frame let go;
    /// the content never reaches the end of the list.
    /// </summary>
    private void Fling(Action reset, IBeginDragHandler view, float x)
    {
        reset();
        var drag = (IDragHandler)view;
        var end = (IEndDragHandler)view;
        for (int f = 0; f < Frames; f++)
        {
            int phase = f % 100;
            if (phase == 0) view.OnBeginDrag(Pointer(x, 100));
            if (phase < 5) drag.OnDrag(Pointer(x, 150 + phase * 50));
            if (phase == 5) end.OnEndDrag(Pointer(x, 350));
            Frame();
        }
    }

    /// <summary>Each benchmark's frames carry only its own view.</summary>
    private void Only(Component view)
    {
        loop.gameObject.SetActive(view == loop);
        plain.gameObject.SetActive(view == plain);
    }

    private static PointerEventData Pointer(float x, float y) =>
        new(null) { position = new Vector2(x, y), button = PointerEventData.InputButton.Left };

    [Benchmark(Baseline = true)]
    public int EngineScrollRect()
    {
        Fling(() =>
        {
            Only(plain);
            plainContent.anchoredPosition = Vector2.Zero;
        }, plain, 940);
        return plainContent.childCount;
    }

    [Benchmark]
    public int LoopScrollRect()
    {
        Fling(() =>
        {
            Only(loop);
            loop.GotoIndex(0);
        }, loop, 340);
        return rendered;
    }
}
