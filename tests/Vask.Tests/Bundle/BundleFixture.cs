using Vask.Tests.Res;
using Vask.Tools;
using VaskEngine;
using VaskTimer;

namespace Vask.Tests.Bundle;

/// <summary>A frame world, a downloaded-bundle folder and a fake reader, with the whole resource stack released afterwards.</summary>
internal sealed class BundleFixture : IDisposable
{
    public readonly FrameWorld world = new();
    public readonly TempDir dir = new();
    public readonly FakeBundleReader reader = new();
    private readonly string savedResources = Resources.root;

    public BundleFixture()
    {
        Resources.root = dir.Combine("Resources");
        Resources.UnloadUnusedAssets();
    }

    public string Root => dir.Path;

    public static byte[] TextBundle(string asset, string text) =>
        new BundleWriter().Add(asset, "text", asset + ".txt", System.Text.Encoding.UTF8.GetBytes(text)).ToBytes();

    /// <summary>A bundle whose main asset is an object named after it, with the given components.</summary>
    public static byte[] TemplateBundle(string asset, string componentsJson = "[]") =>
        new BundleWriter().Add(asset, "template", asset + ".prefab",
            System.Text.Encoding.UTF8.GetBytes("{\"name\":\"" + asset + "\",\"components\":" + componentsJson + ",\"children\":[]}")).ToBytes();

    public void WriteManifest(params (string name, string[] deps)[] bundles) =>
        dir.File("res" + BundleManifest.Suffix, PackCipher.Encrypt(BundleWriter.Manifest(bundles.Select(b =>
            (ResNameCodec.EncodePath(b.name), (IReadOnlyList<string>)b.deps.Select(ResNameCodec.EncodePath).ToList())))));

    public void WriteBundle(string folder, string name, byte[] bytes)
    {
        string path = Path.Combine(folder, ResNameCodec.EncodePath(name));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PackCipher.Encrypt(bytes));
    }

    /// <summary>A fresh queue over the fake reader, with the manifest under the root when there is one.</summary>
    public BundleLoadQueue Queue(bool withManifest = true)
    {
        var queue = BundleLoadQueue.Create(reader.Make);
        if (withManifest) queue.Init(Root, "res", ok => Assert.True(ok));
        return queue;
    }

    public void Dispose()
    {
        BundleLoadQueue.Release();
        TimerMgr.Release();
        Resources.root = savedResources;
        Resources.UnloadUnusedAssets();
        world.Dispose();
        dir.Dispose();
    }
}
