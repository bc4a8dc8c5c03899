using System.Numerics;
using BenchmarkDotNet.Attributes;
using HarfBuzzSharp;
using VaskEngine;
using Buffer = HarfBuzzSharp.Buffer;

namespace Vask.Bench;

/// <summary>Full text layout of 10,000 short labels against shaping the same labels with HarfBuzz alone.</summary>
[MemoryDiagnoser]
public class TextLayoutBench
{
    private const int Labels = 10_000;
    private string[] labels = [];
    private readonly TextGenerator generator = new();
    private readonly Buffer buffer = new();
    private HarfBuzzSharp.Font? shaper;
    private TextGenerationSettings settings;

    [GlobalSetup]
    public void Setup()
    {
        labels = new string[Labels];
        for (int i = 0; i < Labels; i++) labels[i] = $"Player {i} wins {i * 7 % 1000} coins";
        shaper = LoadShaper("NotoSans-Regular.ttf");
        settings = new TextGenerationSettings
        {
            fontSize = 20,
            generationExtents = new Vector2(160, 60),
            textAnchor = TextAnchor.MiddleCenter,
        };
        foreach (var label in labels) generator.Populate(label, settings); // warm the glyph atlas
    }

    [Benchmark(Baseline = true)]
    public int HarfBuzzShapingOnly() => ShapeAll(buffer, shaper!, labels);

    [Benchmark]
    public float TextGeneratorMeasure()
    {
        float width = 0;
        foreach (var label in labels)
        {
            generator.Invalidate();
            width += generator.GetPreferredWidth(label, settings);
        }
        return width;
    }

    [Benchmark]
    public int TextGeneratorLayout() => LayoutAll(generator, labels, settings);

    internal static HarfBuzzSharp.Font LoadShaper(string file)
    {
        // A blob read from a stream loses its bytes once the stream's wrapper is collected; from a file it owns them.
        var face = new Face(Blob.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", file)), 0);
        var font = new HarfBuzzSharp.Font(face);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        return font;
    }

    // Each label shaped whole, left to right as the generator shapes, with nothing else done.
    internal static int ShapeAll(Buffer buffer, HarfBuzzSharp.Font shaper, string[] labels)
    {
        int glyphs = 0;
        foreach (var label in labels)
        {
            buffer.ClearContents();
            buffer.AddUtf16(label);
            buffer.Direction = Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            shaper.Shape(buffer);
            glyphs += buffer.Length;
        }
        return glyphs;
    }

    // Each label laid out from scratch: the generator's own last-result reuse is switched off.
    internal static int LayoutAll(TextGenerator generator, string[] labels, TextGenerationSettings settings)
    {
        int quads = 0;
        foreach (var label in labels)
        {
            generator.Invalidate();
            generator.Populate(label, settings);
            quads += generator.quads.Count;
        }
        return quads;
    }
}
