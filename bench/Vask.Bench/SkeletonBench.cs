/*
 * Measures engine frames without a window, comparing animated skeletons with plain images that
 * yield the same number of quads. Each benchmark has its own setup, which starts the engine, fills
 * a canvas and calls FirstFrames to check the quad count before anything is timed. The measured
 * methods only run Frame, which moves the manual clock and steps the engine, then return the draw
 * list's count. Skeleton data comes from JSON generated here and is shared by all the skeletons.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using VaskEngine;
using VaskSkeleton;

namespace Vask.Bench;

/// <summary>
/// One headless frame of 100 UI skeletons (30 bones, 20 slots, every bone keyed) updated, posed and drawn,
/// against the floor: the same 2,000 quads as static UI images.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBench
{
    private const int Skeletons = 100, Bones = 30, Slots = 20;
    private readonly ManualClock clock = new();

    private Transform NewCanvas()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(clock);
        Screen.SetActual(1280, 720, false, 96f);
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        return root.transform;
    }

    private static RectTransform Cell(Transform parent, int i, Vector2 size)
    {
        var go = new GameObject("Cell" + i);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        // Fills rows of 40 columns, 30 units apart across and 14 units apart between rows. For
        // example, i = 85 is column 5 of row 2, at x = 150 - 600 = -450 and y = 28 - 350 = -322.
        rt.anchoredPosition = new Vector2(i % 40 * 30 - 600, i / 40 * 14 - 350);
        rt.sizeDelta = size;
        return rt;
    }

    private static Texture2D Page() => new(64, 64) { name = "page" };

    [GlobalSetup(Target = nameof(StaticImages))]
    public void SetupImages()
    {
        var canvas = NewCanvas();
        var page = Page();
        var sprite = Sprite.Create(page, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        for (int i = 0; i < Skeletons * Slots; i++)
            Cell(canvas, i, new Vector2(16, 16)).gameObject.AddComponent<Image>().sprite = sprite;
        FirstFrames();
    }

    [GlobalSetup(Target = nameof(AnimatedSkeletons))]
    public void SetupSkeletons()
    {
        var canvas = NewCanvas();
        var material = new Material(SkeletonShader.shader) { mainTexture = Page() };
        var atlas = AtlasAsset.CreateRuntimeInstance(new TextAsset("""{"sprites":[{"name":"r","rect":[0,0,16,16]}]}""") { name = "bench" }, [material]);
        var data = new SkeletonDataAsset { atlasAssets = [atlas], skeletonJSON = new TextAsset(Json()) { name = "bench" } };
        for (int i = 0; i < Skeletons; i++)
        {
            // Each skeleton takes the cell of its first slot's image, so two share a row and the
            // group covers much the same area as the images. Skeleton 3 uses cell 60: column 20,
            // row 1.
            var graphic = Cell(canvas, i * 20, new Vector2(100, 100)).gameObject.AddComponent<UISkeleton>();
            graphic.skeletonDataAsset = data;
            graphic.Initialize(true);
            graphic.AnimationState!.SetAnimation(0, "run", true);
        }
        FirstFrames();
    }

    // Both sides must draw the same quads, or the ratio says nothing.
    private void FirstFrames()
    {
        Frame();
        Frame();
        int quads = 0;
        foreach (var c in VaskEngine.Engine.drawList.commands)
            if (c.kind == VaskEngine.Rendering.DrawCommandKind.Quad) quads++;
        // A skeleton or image that fails to draw stops the run here instead of giving a flattering
        // time.
        if (quads != Skeletons * Slots) throw new InvalidOperationException($"drew {quads} quads, not {Skeletons * Slots}");
    }

    // A tree of bones two children deep per branch, a slot on each of the first 20, every bone turning and moving.
    private static string Json()
    {
        var b = new StringBuilder("{\"bones\":[{\"name\":\"b0\"}");
        // The parent index (i - 1) / 2 is always below i, so a parent is listed before its
        // children: b5 hangs from b2, and b1 and b2 from b0.
        for (int i = 1; i < Bones; i++) b.Append($",{{\"name\":\"b{i}\",\"parent\":\"b{(i - 1) / 2}\",\"x\":6,\"y\":4,\"rotation\":{i * 7}}}");
        b.Append("],\"slots\":[");
        for (int i = 0; i < Slots; i++) b.Append(i == 0 ? "" : ",").Append($"{{\"name\":\"s{i}\",\"bone\":\"b{i}\",\"attachment\":\"r\"}}");
        b.Append("],\"attachments\":[");
        // The name r must match the region in the atlas JSON of SetupSkeletons, just as the
        // animation name run must match its SetAnimation call.
        for (int i = 0; i < Slots; i++) b.Append(i == 0 ? "" : ",").Append($"{{\"slot\":\"s{i}\",\"name\":\"r\",\"region\":\"r\"}}");
        b.Append("],\"animations\":[{\"name\":\"run\",\"bones\":[");
        for (int i = 0; i < Bones; i++)
            b.Append(i == 0 ? "" : ",").Append($"{{\"bone\":\"b{i}\",\"rotate\":[{{\"time\":0}},{{\"time\":0.5,\"angle\":20}},{{\"time\":1}}],"
                + "\"translate\":[{\"time\":0},{\"time\":1,\"x\":3,\"y\":1}]}");
        b.Append("]}]}");
        return b.ToString();
    }

    private void Frame()
    {
        // The clock moves by the same 1/60 s that is passed to Step, so the animation advances
        // equally per frame however long the frame really takes.
        clock.Advance(1 / 60f);
        VaskEngine.Engine.Step(1 / 60f);
    }

    [Benchmark(Baseline = true)]
    public int StaticImages()
    {
        Frame();
        return VaskEngine.Engine.drawList.count;
    }

    [Benchmark]
    public int AnimatedSkeletons()
    {
        Frame();
        return VaskEngine.Engine.drawList.count;
    }
}
