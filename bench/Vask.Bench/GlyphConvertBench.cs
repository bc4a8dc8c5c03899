/*
 * Measures converting and laying out Indic labels against HarfBuzz shaping of the same strings.
 * Setup builds two repeatable label lists, loads one HarfBuzz font per script and prepares text
 * settings that differ only in their glyph-code font. The benchmarks walk both lists and return a
 * total of quads, characters or glyphs, so the work has a used result. One generator and one
 * shaping buffer are shared by all labels, so each label's count must be read before the next
 * label replaces it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HarfBuzzSharp;
using VaskEngine;
using Buffer = HarfBuzzSharp.Buffer;

namespace Vask.Bench;

/// <summary>
/// A list being filled: 1,000 Hindi and 1,000 Bengali labels of 10–40 characters converted and laid out
/// with the glyph-code fonts, against HarfBuzz shaping the same logical labels alone (the floor).
/// </summary>
[MemoryDiagnoser]
public class GlyphConvertBench
{
    private const int Labels = 1_000;

    private static readonly string[] hindiWords =
        ["नमस्ते", "भारत", "किताब", "धर्म", "प्रकाश", "शक्ति", "ज्ञान", "विद्यालय", "मित्र", "दुनिया", "सूर्य", "क्षमा", "प्यार"];

    private static readonly string[] bengaliWords =
        ["আমার", "কর্ম", "বন্ধু", "ক্ষমা", "প্রেম", "কবিতা", "শিক্ষা", "কৃষ্ণ", "সূর্য", "মানুষ", "বাংলা", "পৃথিবী", "কো"];

    private string[] hindi = [], bengali = [];
    private readonly TextGenerator generator = new();
    private readonly Buffer buffer = new();
    private HarfBuzzSharp.Font? devanagari, bengaliShaper;
    private TextGenerationSettings hindiSettings, bengaliSettings;

    [GlobalSetup]
    public void Setup()
    {
        hindi = Build(hindiWords, 1);
        bengali = Build(bengaliWords, 2);
        devanagari = Load("NotoSansDevanagari");
        bengaliShaper = Load("NotoSansBengali");
        // Both scripts share size, extents and anchor, so only the glyph-code font differs between
        // the two copies.
        var settings = new TextGenerationSettings { fontSize = 20, generationExtents = new Vector2(320, 60), textAnchor = TextAnchor.MiddleLeft };
        hindiSettings = settings with { glyphCodeFont = IndicGlyphFonts.hindi };
        bengaliSettings = settings with { glyphCodeFont = IndicGlyphFonts.bengali };
        ConvertAndLayout(); // derive the glyph runs and warm the atlases
    }

    [Benchmark(Baseline = true)]
    public int HarfBuzzShapingOnly() => Shape(devanagari!, hindi) + Shape(bengaliShaper!, bengali);

    [Benchmark]
    public int ConvertAndLayout()
    {
        int quads = 0;
        foreach (var label in hindi)
        {
            generator.Populate(Vask.HindiGlyphConverter.Convert(label), hindiSettings);
            quads += generator.quads.Count;
        }
        foreach (var label in bengali)
        {
            generator.Populate(Vask.BengaliGlyphConverter.Convert(label), bengaliSettings);
            quads += generator.quads.Count;
        }
        return quads;
    }

    /// <summary>
    /// Leaves out Populate, so the gap between this and ConvertAndLayout is the cost of layout.
    /// </summary>
    [Benchmark]
    public int ConvertOnly()
    {
        int length = 0;
        foreach (var label in hindi) length += Vask.HindiGlyphConverter.Convert(label).Length;
        foreach (var label in bengali) length += Vask.BengaliGlyphConverter.Convert(label).Length;
        return length;
    }

    private int Shape(HarfBuzzSharp.Font font, string[] labels)
    {
        int glyphs = 0;
        foreach (var label in labels)
        {
            buffer.ClearContents();
            buffer.AddUtf16(label);
            // HarfBuzz needs script, direction and language before shaping; they are guessed from
            // the text just added, and ClearContents dropped the previous label's.
            buffer.GuessSegmentProperties();
            font.Shape(buffer);
            // After shaping, Length counts glyphs rather than the UTF-16 units that were added.
            glyphs += buffer.Length;
        }
        return glyphs;
    }

    /// <summary>Labels of 10 to 40 characters from the words, the same every run.</summary>
    internal static string[] Build(string[] words, int seed)
    {
        var random = new System.Random(seed);
        var labels = new string[Labels];
        for (int i = 0; i < Labels; i++)
        {
            // The upper bound is exclusive, so targets run from 10 to 40.
            int target = random.Next(10, 41);
            var label = words[random.Next(words.Length)];
            while (label.Length < target) label += " " + words[random.Next(words.Length)];
            // The last word can overshoot, so the label is cut at 40 UTF-16 units, possibly inside
            // a word. At length 39 with target 40, a space and a word are added, the cut keeps
            // only the space, and TrimEnd brings the label back to 39.
            labels[i] = label.Length > 40 ? label[..40].TrimEnd() : label;
        }
        return labels;
    }

    internal static HarfBuzzSharp.Font Load(string family)
    {
        var face = new Face(Blob.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", family + "-Regular.ttf")), 0);
        var font = new HarfBuzzSharp.Font(face);
        // One scale unit equals one font design unit, so positions come out unscaled.
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        return font;
    }
}
