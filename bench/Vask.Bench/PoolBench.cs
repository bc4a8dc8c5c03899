/*
 * Builds a page in code, writes it into an in-memory bundle and loads the template back from
 * there, so both benchmarks start from the same bundle asset. One copies the template and destroys
 * the copy, while the other takes a page from the pool and hands it back. Neither leaves a page in
 * use, so iterations do not pile up objects.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vask.Tools;
using VaskEngine;

namespace Vask.Bench;

/// <summary>
/// Spawn and recycle of a 50-node UI page from its pool, against copying the same template and
/// destroying the copy at once (the baseline).
/// </summary>
[MemoryDiagnoser]
public class PoolBench
{
    private const int Nodes = 50;
    private GameObject template = null!;
    private UIPool pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(new ManualClock());
        var page = new GameObject("page");
        page.AddComponent<RectTransform>().sizeDelta = new Vector2(640, 480);
        // Starts at 1 because the page itself is the first of the 50 nodes; the other 49 are its
        // direct children.
        for (int i = 1; i < Nodes; i++)
        {
            var node = new GameObject("node" + i);
            var rt = node.AddComponent<RectTransform>();
            rt.SetParent(page.transform, false);
            rt.anchoredPosition = new Vector2(i * 10, i * 5);
            node.AddComponent<Image>().color = new Color(i / 50f, 0.5f, 0.5f, 1f);
        }
        var bytes = new BundleWriter().Add("page", "template", "page.prefab", System.Text.Encoding.UTF8.GetBytes(TemplateSerializer.Write(page))).ToBytes();
        // The page is already serialised, so the scene copy can go.
        VaskEngine.Object.DestroyImmediate(page);
        var bundle = new CachedBundle("ui/page", AssetBundle.LoadFromMemory(bytes)!);
        template = (GameObject)bundle.MainAsset()!;
        pool = new UIPool();
        pool.Init(bundle, null, PoolPolicy.Global, PoolResKind.UI, 1, 1);
    }

    [Benchmark(Baseline = true)]
    public void InstantiateAndDestroy() => VaskEngine.Object.DestroyImmediate(VaskEngine.Object.Instantiate(template));

    [Benchmark]
    public void SpawnAndRecycle() => pool.Recycle(pool.Spawn()!);
}
