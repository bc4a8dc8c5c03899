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
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", "NotoSans-Regular.ttf"));
        var face = new Face(Blob.FromStream(new MemoryStream(bytes)), 0);
        shaper = new HarfBuzzSharp.Font(face);
        shaper.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        settings = new TextGenerationSettings
        {
            fontSize = 20,
            generationExtents = new Vector2(160, 60),
            textAnchor = TextAnchor.MiddleCenter,
        };
        foreach (var label in labels) generator.Populate(label, settings); // warm the glyph atlas
    }

    [Benchmark(Baseline = true)]
    public int HarfBuzzShapingOnly()
    {
        int glyphs = 0;
        foreach (var label in labels)
        {
            buffer.ClearContents();
            buffer.AddUtf16(label);
            buffer.Direction = Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            shaper!.Shape(buffer);
            glyphs += buffer.Length;
        }
        return glyphs;
    }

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
    public int TextGeneratorLayout()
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
