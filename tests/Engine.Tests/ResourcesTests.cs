/*
 * Tests Resources.Load against real files that the constructor writes with Put into a temporary
 * folder. Assets are asked for by path without extension, and the wanted type helps decide what
 * comes back: one image serves as a texture or as a sprite. Loaded assets are kept, so repeated
 * loads give the same object until it is unloaded or destroyed. Files that can't be used give null
 * and a logged message instead of an exception.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

public sealed class ResourcesTests : TempResourcesTestBase
{
    public ResourcesTests()
    {
        // The text starts with a byte order mark, which the loaded text must not contain or its
        // first character would be wrong for a JSON parser.
        Put("Cfg/LunderCoreCfg.json", "\uFEFF{\"entry\":\"main\"}"u8.ToArray());
        // The byte 255 can't occur in UTF-8, so these bytes come back intact only if they don't
        // pass through text.
        Put("data/blob.bytes", new byte[] { 0, 1, 2, 255 });
        var image = new Texture2D(4, 2);
        // Only one corner is red, so an image loaded upside down or mirrored would fail the pixel
        // check.
        image.SetPixel(0, 0, Color.red);
        Put("share/face.png", image.EncodeToPNG());
        Put("share/broken.png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2 });
        Put("secret.txt", "outside"u8.ToArray());
    }

    [Fact]
    public void ShaderFilesNameARegisteredShader()
    {
        var registered = Shader.Register("Test/Named", ShaderProperty.Texture("_MainTex"));
        Put("shaders/named.shader", "{\"name\": \"Test/Named\"}"u8.ToArray());
        Put("shaders/nameless.shader", "{\"title\": 1}"u8.ToArray());
        // The file holds just a name, and loading it gives the shader already registered under
        // that name, not a new one.
        Assert.Same(registered, Resources.Load<Shader>("shaders/named"));
        Assert.Null(Resources.Load<Shader>("shaders/nameless"));
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("shader shaders/nameless"));
        Assert.Null(Resources.Load<Shader>("shaders/missing"));
    }

    [Fact]
    public void TextAssetsByPathWithoutExtension()
    {
        var cfg = Resources.Load<TextAsset>("Cfg/LunderCoreCfg");
        Assert.NotNull(cfg);
        Assert.Equal("{\"entry\":\"main\"}", cfg.text);
        Assert.Equal("LunderCoreCfg", cfg.name);
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, Resources.Load<TextAsset>("data/blob")!.bytes);
        Assert.Null(Resources.Load<TextAsset>("Cfg/LunderCoreCfg.json"));
        Assert.Null(Resources.Load<TextAsset>("Cfg/missing"));
    }

    [Fact]
    public void ImagesLoadAsTexturesAndSprites()
    {
        var texture = Resources.Load<Texture2D>("share/face");
        Assert.NotNull(texture);
        Assert.Equal((4, 2), (texture.width, texture.height));
        Assert.Equal(Color.red, texture.GetPixel(0, 0));

        var sprite = Resources.Load<Sprite>("share/face");
        Assert.NotNull(sprite);
        Assert.Same(texture, sprite.texture);
        Assert.Equal(new Rect(0, 0, 4, 2), sprite.rect);
        // The pivot is in pixels, at the middle of the 4 x 2 image.
        Assert.Equal(new Vector2(2, 1), sprite.pivot);
        Assert.Equal("face", sprite.name);

        // Untyped: the image is a texture; a text file is a text asset.
        Assert.IsType<Texture2D>(Resources.Load("share/face"));
        Assert.IsType<TextAsset>(Resources.Load("Cfg/LunderCoreCfg"));
        // The file exists but is an image, so asking for text gives null.
        Assert.Null(Resources.Load<TextAsset>("share/face"));
    }

    [Fact]
    public void LoadsAreKeptUntilUnloadOrDestroy()
    {
        var first = Resources.Load<Texture2D>("share/face");
        Assert.Same(first, Resources.Load<Texture2D>("share/face"));

        Resources.UnloadUnusedAssets();
        var second = Resources.Load<Texture2D>("share/face");
        // The variable first still refers to the old texture, yet the unload drops it from the
        // kept assets, so the next load makes a new one.
        Assert.NotSame(first, second);

        // Destroying a kept asset directly must not leave the dead object to be handed out by the
        // next load.
        VaskEngine.Object.DestroyImmediate(second);
        var third = Resources.Load<Texture2D>("share/face");
        Assert.True(VaskEngine.Object.IsAlive(third));
        Assert.True(Resources.UnloadUnusedAssets().isDone);
    }

    public sealed class Badge : Behaviour
    {
        public Texture2D? picture;
        public int count;
    }

    [Fact]
    public void TemplatesLoadWithTheirAssetsResolvedByPath()
    {
        var root = GameObject.CreateTemplate("made");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        var badge = child.AddComponent<Badge>();
        badge.count = 7;
        // This 1 x 1 texture only lends its name. The template stores "share/face", and loading it
        // has to bring in the real image at that path.
        badge.picture = new Texture2D(1, 1) { name = "share/face" };
        Put("prefab/EntityObj.prefab", System.Text.Encoding.UTF8.GetBytes(TemplateSerializer.Write(root)));
        Put("prefab/Bad.prefab", "{\"name\": 3"u8.ToArray());

        var loaded = Resources.Load<GameObject>("prefab/EntityObj");

        Assert.NotNull(loaded);
        Assert.True(loaded.isTemplate);
        // The name comes from the file and replaces the "made" the template was written with.
        Assert.Equal("EntityObj", loaded.name);
        var read = loaded.transform.Find("child")!.GetComponent<Badge>()!;
        Assert.Equal(7, read.count);
        Assert.Same(Resources.Load<Texture2D>("share/face"), read.picture);
        Assert.Same(loaded, Resources.Load("prefab/EntityObj"));

        Assert.Null(Resources.Load<GameObject>("prefab/Bad"));
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("prefab/Bad"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("share/../../secret")]
    [InlineData("/etc/hostname")]
    [InlineData("share//face")]
    [InlineData("")]
    public void PathsOutsideTheFolderAreRefused(string path)
    {
        // With the root moved down to "share", both "../secret" and "share/../../secret" lead to
        // the secret.txt that really exists one level up. A null therefore has to come from the
        // path check, and the warning below confirms it. The absolute path, the empty segment and
        // the empty path must be refused with the same message.
        Resources.root = Path.Combine(folder, "share");
        Assert.Null(Resources.Load(path));
        Assert.Contains(logs, l => l.type == LogType.Warning && l.message.Contains("not a path inside"));
    }

    [Fact]
    public void ADamagedImageFailsThatLoadWithAMessage()
    {
        Assert.Null(Resources.Load<Texture2D>("share/broken"));
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("share/broken"));
        // One bad file must not stop later loads.
        Assert.NotNull(Resources.Load<Texture2D>("share/face"));
    }
}
