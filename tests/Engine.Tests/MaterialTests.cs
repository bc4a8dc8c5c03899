/*
 * Covers Material and Shader from stored values to drawn pixels. The first tests set properties
 * and read them back, which shows the lookup order: the value set on the material, then the
 * default declared by the shader, then zero. The drawing tests put a material on a graphic, call
 * Step to build the draw list, then inspect the quad through Single or its rendered result through
 * Pixel. The remaining tests take materials through copies, templates and JSON. Most of them share
 * the shader Tinted, so they change materials and leave its declarations alone.
 */
using System.Numerics;
using Engine.Tests.UI;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

public class MaterialTests : UiTestBase
{
    /// <summary>
    /// Registered once, when the class is initialised. The defaults differ from zero and from
    /// white, so a read that falls back to the shader can be told from one that finds nothing.
    /// </summary>
    private static readonly Shader Tinted = Shader.Register("Test/Tinted",
        ShaderProperty.Color("_Color", new Color(0.5f, 0.5f, 0.5f, 1f)),
        ShaderProperty.Float("_Speed", 2f),
        ShaderProperty.Float("_Cells", 8f),
        ShaderProperty.Texture("_MainTex"));

    public static TheoryData<string, string, float> FloatReads => new()
    {
        // property, what was set ("" = nothing), expected read
        { "_Speed", "", 2f },
        { "_Speed", "3.5", 3.5f },
        { "_Undeclared", "", 0f },
        { "_Undeclared", "7", 7f },
    };

    [Theory, MemberData(nameof(FloatReads))]
    public void FloatsReadTheSetValueThenTheShaderDefaultThenZero(string property, string set, float expected)
    {
        var m = new Material(Tinted);
        // The invariant culture keeps "3.5" readable on machines whose decimal separator is a
        // comma.
        if (set != "") m.SetFloat(property, float.Parse(set, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, m.GetFloat(property));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(-3, -3)]
    public void IntsAreKeptAsFloats(int set, int expected)
    {
        var m = new Material(Tinted);
        m.SetInt("_Cells", set);
        Assert.Equal(expected, m.GetInt("_Cells"));
        Assert.Equal(expected, m.GetFloat("_Cells"));
        // A second material on the same shader still reads the declared 8, so the set went into m
        // and not into the shader.
        Assert.Equal(8, new Material(Tinted).GetInt("_Cells"));
    }

    [Fact]
    public void ColourAndMainTextureAreTheirNamedProperties()
    {
        var m = new Material(Tinted);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), m.color);
        Assert.Equal(default, m.GetColor("_Other"));
        m.color = Color.red;
        Assert.Equal(Color.red, m.GetColor("_Color"));
        var tex = new Texture2D(2, 2);
        m.SetTexture("_MainTex", tex);
        Assert.Same(tex, m.mainTexture);
        VaskEngine.Object.DestroyImmediate(tex);
        // Assert.Null looks at the reference itself, so the getter has to return a real null once
        // the texture is destroyed, not an object that merely compares equal to null.
        Assert.Null(m.mainTexture);
    }

    [Theory]
    [InlineData("_Color", true)]
    [InlineData("_Speed", true)]
    [InlineData("_MainTex", true)]
    [InlineData("_SetY", false)]
    public void HasPropertyFollowsTheShaderDeclarations(string property, bool expected)
    {
        var m = new Material(Tinted);
        // Storing a value under an undeclared name makes it readable but does not declare it, so
        // HasProperty stays false for "_SetY".
        m.SetFloat("_SetY", 1f);
        Assert.Equal(expected, m.HasProperty(property));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void PropertiesNeedANameAndFailOnlyThatCall(string? property)
    {
        var m = new Material(Tinted);
        // Assert.Throws wants the exact type, so a derived exception such as ArgumentNullException
        // would fail the null row.
        Assert.Throws<ArgumentException>(() => m.SetFloat(property!, 1f));
        Assert.Throws<ArgumentException>(() => m.GetColor(property!));
        // The material must still take and return values after the two refused calls.
        m.SetFloat("_Speed", 4f);
        Assert.Equal(4f, m.GetFloat("_Speed"));
    }

    [Fact]
    public void AnUnregisteredShaderFallsBackToUnlitWithOneWarningAndKeepsItsName()
    {
        var a = Shader.Find("Test/NobodyRegisteredThis");
        var b = Shader.Find("Test/NobodyRegisteredThis");
        Assert.Same(a, b);
        Assert.Equal("Test/NobodyRegisteredThis", a.name);
        Assert.False(a.isRegistered);
        // Two lookups and one matching warning: the second Find has to return the first result
        // without logging again.
        Assert.Single(logs, l => l.type == LogType.Warning && l.message.Contains("Test/NobodyRegisteredThis"));
        var m = new Material(a);
        // Nothing was declared under this name, so the property and its white default come from
        // the fallback's declarations.
        Assert.True(m.HasProperty("_Color"));
        Assert.Equal(Color.white, m.color);
        Assert.True(Shader.Find(Shader.DefaultUIName).isRegistered);
    }

    [Fact]
    public void AMaterialWithoutAShaderUsesTheFallback()
    {
        // The cast picks the constructor that takes a shader; a bare null would also fit the one
        // that copies a material.
        var m = new Material((Shader?)null);
        Assert.Equal(Shader.FallbackName, m.shader.name);
        Assert.Contains(logs, l => l.type == LogType.Warning);
        m.shader = Tinted;
        Assert.Same(Tinted, m.shader);
    }

    [Fact]
    public void CopiesOwnTheirValues()
    {
        var source = new Material(Tinted) { name = "src" };
        source.SetFloat("_Speed", 9f);
        source.color = Color.blue;
        // Both ways of copying pass the same checks. The source is read again after each copy is
        // changed, so a value store shared with either copy would show up as 1 or green.
        foreach (var copy in new[] { new Material(source), VaskEngine.Object.Instantiate(source) })
        {
            Assert.Same(Tinted, copy.shader);
            Assert.Equal(9f, copy.GetFloat("_Speed"));
            copy.SetFloat("_Speed", 1f);
            copy.color = Color.green;
            Assert.Equal(9f, source.GetFloat("_Speed"));
            Assert.Equal(Color.blue, source.color);
        }
    }

    [Fact]
    public void GraphicsDrawWithTheirMaterialTintedByItsColour()
    {
        var image = BoxImage();
        image.color = new Color(1f, 1f, 1f, 1f);
        Assert.Same(Graphic.defaultGraphicMaterial, image.material);
        Assert.Equal(Shader.DefaultUIName, image.material.shader.name);

        var m = new Material(Tinted) { color = new Color(1f, 0f, 0f, 1f) };
        image.material = m;
        Step();
        var quad = Single();
        Assert.Same(m, quad.material);
        // The tint is the product of the two colours: white from the image times red from the
        // material gives red.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), quad.shadedColor);
        Assert.Equal(new Color32(255, 0, 0, 255), Pixel(20, 20));

        // A tween on the material colour shows on the next frame without touching the graphic.
        m.color = new Color(0f, 0f, 1f, 1f);
        Step();
        Assert.Equal(new Color32(0, 0, 255, 255), Pixel(20, 20));

        // Null does not leave the graphic without a material: it goes back to the shared default,
        // and the untinted white of the image returns.
        image.material = null;
        Step();
        Assert.Same(Graphic.defaultGraphicMaterial, Single().material);
        Assert.Equal(new Color32(255, 255, 255, 255), Pixel(20, 20));
    }

    [Fact]
    public void TheDrawnTintFollowsColourShaderAndRedeclarationChanges()
    {
        var plain = Shader.Register("Test/NoColour", ShaderProperty.Float("_Step"));
        var redeclared = Shader.Register("Test/Redeclared", ShaderProperty.Color("_Color", Color.red));
        var m = new Material(redeclared);
        // Builds a new command on each call, so the tint is worked out from the state of m at that
        // moment. A tint cached for m must therefore be renewed by every change below that affects
        // it.
        Color Drawn() => new DrawCommand { color = Color.white, material = m }.shadedColor;

        Assert.Equal(Color.red, Drawn());
        // Registering the same name again reaches materials already using the shader: m has no
        // colour of its own, so its default turns from red to green.
        Shader.Register("Test/Redeclared", ShaderProperty.Color("_Color", Color.green));
        Assert.Equal(Color.green, Drawn());
        m.shader = plain;
        // The new shader declares no "_Color" and none was set, so the tint is neutral white and
        // not the zero colour that an undeclared read gives.
        Assert.Equal(Color.white, Drawn());
        m.color = Color.blue;
        // A colour set on the material tints even though this shader does not declare "_Color".
        Assert.Equal(Color.blue, Drawn());
        m.SetColor("_Other", Color.red);
        Assert.Equal(Color.blue, Drawn());
    }

    [Fact]
    public void TheIconShaderPulsesTheDrawnBrightnessOnUnscaledTime()
    {
        var image = BoxImage();
        image.color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        image.material = new Material(Shader.Find(Shader.IconUIName));
        // A paused game keeps pulsing: only unscaled time counts.
        Time.timeScale = 0f;

        // Two seconds a cycle: the peak a quarter in, the trough three quarters in; alpha never pulses.
        Step(0.5f);
        Assert.Equal(0.5f, Time.unscaledTime, 4);
        AssertColor(new Color(0.575f, 0.575f, 0.575f, 0.5f), Single().shadedColor);
        // Channels round to the nearest byte: 0.575 × 255 = 146.6 gives 147, and the alpha 0.5 ×
        // 255 = 127.5 gives 128.
        Assert.Equal(new Color32(147, 147, 147, 128), Pixel(20, 20));

        Step(1f);
        Assert.Equal(1.5f, Time.unscaledTime, 4);
        AssertColor(new Color(0.425f, 0.425f, 0.425f, 0.5f), Single().shadedColor);
        Assert.Equal(new Color32(108, 108, 108, 128), Pixel(20, 20));

        // The default look stays steady at the same moment.
        image.material = null;
        // A step of no length builds a new draw list while the pulse would still be at its trough,
        // so a steady 0.5 can only come from the default material.
        Step(0f);
        AssertColor(new Color(0.5f, 0.5f, 0.5f, 0.5f), Single().shadedColor);
        // The time scale is static, so it is put back before the test ends.
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Compares to three decimals because the pulse is computed in floats and need not hit the
    /// decimal values exactly.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }

    [Fact]
    public void AnImageWithoutASpriteShowsTheMainTextureOfItsMaterial()
    {
        var canvas = NewCanvas();
        var rt = NewRect(canvas.transform, "Box", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(4, 4));
        var image = rt.gameObject.AddComponent<RawImage>();
        var tex = new Texture2D(1, 1);
        tex.SetPixel(0, 0, Color.green);
        tex.Apply();
        // With no texture on the image or on its material there is nothing to show, so the later
        // match can only come from the new material.
        Assert.Null(image.mainTexture);
        image.material = new Material(Tinted) { mainTexture = tex, color = Color.white };
        Assert.Same(tex, image.mainTexture);
        Step();
        Assert.Same(tex, Single().texture);
    }

    [Fact]
    public void MaterialsInTemplatesAreReferencedByName()
    {
        var canvas = NewCanvas();
        var image = canvas.gameObject.AddComponent<Image>();
        var m = new Material(Tinted) { name = "mats/UIDetail2" };
        image.material = m;
        var json = TemplateSerializer.Write(canvas.gameObject);
        // The resolver receives a name and a type and answers for this one pair only. Getting the
        // same instance back shows that the JSON holds a reference and not a copy of the
        // material's values.
        var copy = TemplateSerializer.Read(json, (name, type) => name == m.name && type == typeof(Material) ? m : null);
        Assert.Same(m, copy.GetComponent<Image>()!.material);
    }

    [Fact]
    public void VectorsTextureTransformsAndQueueReadSetValuesThenDefaults()
    {
        var shader = Shader.Register("Test/Vectors", [], 2450, ShaderProperty.Vector("_Wind", new Vector4(1, 2, 3, 4)), ShaderProperty.Texture("_MainTex"));
        var m = new Material(shader);
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Wind"));
        Assert.Equal(Vector4.Zero, m.GetVector("_Other"));
        // The vector packs scale in x and y and offset in z and w, so an untouched texture reads
        // scale 1 and offset 0.
        Assert.Equal(new Vector4(1, 1, 0, 0), m.TextureST("_MainTex"));
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0.5f));
        m.SetTextureScale("_MainTex", new Vector2(2, 3));
        // Offset and scale share one stored vector, so each setter has to keep the other's half:
        // setting the scale (2, 3) leaves 0.25 and 0.5 in z and w.
        Assert.Equal(new Vector4(2, 3, 0.25f, 0.5f), m.GetVector("_MainTex_ST"));
        Assert.Equal(new Vector2(0.25f, 0.5f), m.GetTextureOffset("_MainTex"));
        Assert.Equal(2450, m.renderQueue);
        m.renderQueue = 3100;
        var copy = new Material(m);
        Assert.Equal(3100, copy.renderQueue);
        Assert.Equal(new Vector2(2, 3), copy.GetTextureScale("_MainTex"));
        // -1 removes the material's own queue, so the read falls back to the 2450 declared by the
        // shader.
        m.renderQueue = -1;
        Assert.Equal(2450, m.renderQueue);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void SetPassAcceptsOnlyThePassesTheShaderHas(int pass, bool accepted)
    {
        var m = new Material(Shader.Find("Diffuse"));
        Assert.Equal(1, m.passCount);
        // An index outside 0 to passCount - 1 is reported by the return value and does not throw.
        Assert.Equal(accepted, m.SetPass(pass));
    }

    [Fact]
    public void JsonAssetsKeepTheShaderAndEveryValueSet()
    {
        var tex = new Texture2D(2, 2) { name = "felt" };
        var m = new Material(Shader.Find("Diffuse")) { renderQueue = 2200 };
        m.color = new Color(0.25f, 0.5f, 0.75f, 1f);
        m.SetFloat("_Speed", 3f);
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0.25f));
        m.mainTexture = tex;
        // The JSON carries the texture by name, so the caller's resolver has to turn "felt" back
        // into the object. The copy's name comes from the argument, not from the JSON.
        var copy = Material.FromJson(m.ToJson(), "copy", n => n == "felt" ? tex : null);
        Assert.Equal("Diffuse", copy.shader.name);
        Assert.Equal("copy", copy.name);
        Assert.Equal(2200, copy.renderQueue);
        Assert.Equal(m.color, copy.color);
        Assert.Equal(3f, copy.GetFloat("_Speed"));
        Assert.Equal(new Vector2(0.5f, 0.25f), copy.GetTextureOffset("_MainTex"));
        Assert.Same(tex, copy.mainTexture);
    }

    /// <summary>
    /// Each row breaks one thing: cut-off text, no shader, a colour with two numbers, an array
    /// where an object belongs, and text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{", "malformed")]
    [InlineData("{}", "\"shader\"")]
    [InlineData("{\"shader\":\"Diffuse\",\"colors\":{\"_Color\":[1,2]}}", "four numbers")]
    [InlineData("{\"shader\":\"Diffuse\",\"floats\":[]}", "malformed")]
    [InlineData("{\"shader\":\"Diffuse\",\"floats\":{\"_X\":\"a\"}}", "malformed")]
    public void ForgedMaterialJsonFailsWithTheMaterialsName(string json, string reason)
    {
        // The exact type is required, so errors from the JSON parser must be turned into
        // InvalidDataException before they reach the caller.
        var e = Assert.Throws<InvalidDataException>(() => Material.FromJson(json, "forged"));
        Assert.Contains("forged", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    // A 20×20 image whose pixel (20, 20) is inside it.
    private static Image BoxImage()
    {
        var rt = NewRect(NewCanvas().transform, "Box", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(20, 20));
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Fails unless the last frame drew exactly one quad, so a test cannot inspect the wrong one by
    /// accident.
    /// </summary>
    private static DrawCommand Single() => Assert.Single(Quads());

    /// <summary>
    /// Renders the current draw list into a fresh software renderer and reads one pixel. Call it
    /// after Step, or it shows the frame before the change. Rows lie one after another, so on a
    /// screen 100 wide the pixel (20, 20) would be at index 20 × 100 + 20 = 2020.
    /// </summary>
    private static Color32 Pixel(int x, int y)
    {
        var r = new SoftwareRenderer(Screen.width, Screen.height);
        r.Execute(VaskEngine.Engine.drawList);
        return r.ToTexture().GetPixels32()[y * Screen.width + x];
    }
}
