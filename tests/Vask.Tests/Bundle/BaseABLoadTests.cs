/*
 * Checks where a bundle file is looked for and how a failed read is reported. Read runs one load
 * against the downloaded folder, fx.Root/res, while the streaming assets path stands for the
 * built-in one. That path is global, so the constructor points it at a folder inside the fixture's
 * temporary directory and Dispose restores it.
 */
using VaskEngine;

namespace Vask.Tests.Bundle;

[Collection(EngineCollection.Name)]
public sealed class BaseABLoadTests : IDisposable
{
    private readonly BundleFixture fx = new();
    private readonly string savedStreaming = Application.streamingAssetsPath;
    private readonly string streaming;

    public BaseABLoadTests()
    {
        streaming = fx.dir.Combine("StreamingAssets");
        Directory.CreateDirectory(streaming);
        Application.streamingAssetsPath = streaming;
    }

    public void Dispose()
    {
        Application.streamingAssetsPath = savedStreaming;
        fx.Dispose();
    }

    /// <summary>
    /// Returns null if no answer came within three frames. The loop stops stepping as soon as the
    /// callback has set the result, and it also copes with a callback that runs inside Load.
    /// </summary>
    private (AssetBundle? bundle, string message)? Read(string name)
    {
        (AssetBundle?, string)? result = null;
        string file = ResNameCodec.EncodePath(name);
        new BaseABLoad().Load(file, Path.Combine(fx.Root, "res", file), (b, m) => result = (b, m));
        for (int i = 0; i < 3 && result == null; i++) fx.world.Step(16);
        return result;
    }

    [Fact]
    public void The_downloaded_copy_is_read_before_the_built_in_one()
    {
        // ui/shop exists in both folders with different texts, so the text shows which copy was
        // read. ui/bag exists only in the built-in folder and so proves the fallback.
        fx.WriteBundle(Path.Combine(fx.Root, "res"), "ui/shop", BundleFixture.TextBundle("t", "downloaded"));
        fx.WriteBundle(streaming, "ui/shop", BundleFixture.TextBundle("t", "built in"));
        fx.WriteBundle(streaming, "ui/bag", BundleFixture.TextBundle("t", "built in"));
        Assert.Equal("downloaded", Read("ui/shop")!.Value.bundle!.LoadAsset<TextAsset>("t")!.text);
        Assert.Equal("built in", Read("ui/bag")!.Value.bundle!.LoadAsset<TextAsset>("t")!.text);
    }

    [Fact]
    public void A_missing_file_and_a_damaged_one_fail_with_the_reason()
    {
        var missing = Read("ui/none")!.Value;
        Assert.Null(missing.bundle);
        Assert.Equal("reason: " + Path.Combine(streaming, ResNameCodec.EncodePath("ui/none")) + " not found", missing.message);

        // WriteBundle enciphers these four bytes, so they decipher properly but do not form a
        // bundle.
        fx.WriteBundle(streaming, "ui/zip", [1, 2, 3, 4]);
        var damaged = Read("ui/zip")!.Value;
        Assert.Null(damaged.bundle);
        Assert.StartsWith("reason:BaseABLoad.doLoad url=" + Path.Combine(streaming, ResNameCodec.EncodePath("ui/zip")) + " not found    Statu = False AB - ", damaged.message);

        // This is the opposite damage: a valid bundle written without PackCipher, so deciphering
        // turns good bytes into something unreadable.
        File.WriteAllBytes(Path.Combine(streaming, ResNameCodec.EncodePath("ui/plain")), BundleFixture.TextBundle("t", "not enciphered"));
        var plain = Read("ui/plain")!.Value;
        Assert.Null(plain.bundle);
        Assert.Contains(" AB - ", plain.message);
    }
}
