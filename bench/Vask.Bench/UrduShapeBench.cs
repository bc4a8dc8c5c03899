using System.Numerics;
using BenchmarkDotNet.Attributes;
using HarfBuzzSharp;
using VaskEngine;
using Buffer = HarfBuzzSharp.Buffer;

namespace Vask.Bench;

/// <summary>
/// A list being filled: 1,000 Urdu labels of 10–40 characters with numbers and Latin words, shaped into
/// presentation forms in display order and laid out, against HarfBuzz shaping the same logical labels
/// right to left alone (the floor).
/// </summary>
[MemoryDiagnoser]
public class UrduShapeBench
{
    private static readonly string[] words =
        ["پاکستان", "لاہور", "قیمت", "250", "روپے", "میں", "ہوں", "سلام", "کتاب", "گھر", "بچے", "کھیلتے", "Vask", "(ڈاک)", "قطرۂ", "لائق"];

    private string[] labels = [];
    private readonly TextGenerator generator = new();
    private readonly Buffer buffer = new();
    private HarfBuzzSharp.Font? naskh;
    private readonly TextGenerationSettings settings = new() { fontSize = 20, generationExtents = new Vector2(320, 60), textAnchor = TextAnchor.MiddleRight };

    [GlobalSetup]
    public void Setup()
    {
        labels = GlyphConvertBench.Build(words, 3);
        naskh = GlyphConvertBench.Load("NotoNaskhArabic");
        ShapeAndLayout(); // warm the atlases
    }

    [Benchmark(Baseline = true)]
    public int HarfBuzzShapingOnly()
    {
        int glyphs = 0;
        foreach (var label in labels)
        {
            buffer.ClearContents();
            buffer.AddUtf16(label);
            buffer.Direction = Direction.RightToLeft;
            buffer.GuessSegmentProperties();
            naskh!.Shape(buffer);
            glyphs += buffer.Length;
        }
        return glyphs;
    }

    [Benchmark]
    public int ShapeAndLayout()
    {
        int quads = 0;
        foreach (var label in labels)
        {
            generator.Populate(UrduShaper.Shape(label), settings);
            quads += generator.quads.Count;
        }
        return quads;
    }

    [Benchmark]
    public int ShapeOnly()
    {
        int length = 0;
        foreach (var label in labels) length += UrduShaper.Shape(label).Length;
        return length;
    }
}
