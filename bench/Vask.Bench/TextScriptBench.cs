/*
 * Times the engine's text layout against bare HarfBuzz shaping for one script at a time.
 * BenchmarkDotNet sets Script and runs Setup for each value, which picks the font and label
 * pattern, makes the labels and lays each out once. The measured loops live in TextLayoutBench, so
 * both benchmark classes count work in the same way: glyphs for shaping, quads for layout.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using VaskEngine;
using Buffer = HarfBuzzSharp.Buffer;

namespace Vask.Bench;

/// <summary>
/// Full layout of 2,000 short labels in one script against shaping the same strings with HarfBuzz
/// alone, with that script's font.
/// </summary>
[MemoryDiagnoser]
public class TextScriptBench
{
    private const int Labels = 2000;
    private string[] labels = [];
    private readonly TextGenerator generator = new();
    /// <summary>
    /// One buffer serves all the labels; ShapeAll clears it before each.
    /// </summary>
    private readonly Buffer buffer = new();
    private HarfBuzzSharp.Font? shaper;
    private TextGenerationSettings settings;

    [Params("Hindi", "Bengali", "Urdu", "English")]
    public string Script { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        (string font, Func<int, string> label) = Script switch
        {
            "Hindi" => ("NotoSansDevanagari-Regular.ttf", (Func<int, string>)(i => $"खिलाड़ी {i} ने {i * 7 % 1000} सिक्के जीते")),
            "Bengali" => ("NotoSansBengali-Regular.ttf", i => $"খেলোয়াড় {i} {i * 7 % 1000} মুদ্রা জিতেছে"),
            "Urdu" => ("NotoNaskhArabic-Regular.ttf", i => $"کھلاڑی {i} نے {i * 7 % 1000} سکے جیتے"),
            _ => ("NotoSans-Regular.ttf", i => $"Player {i} wins {i * 7 % 1000} coins"),
        };
        labels = new string[Labels];
        // The numbers vary so that the labels differ: for English, i = 143 gives 1001 % 1000 = 1,
        // so "Player 143 wins 1 coins".
        for (int i = 0; i < Labels; i++) labels[i] = label(i);
        shaper = TextLayoutBench.LoadShaper(font);
        settings = new TextGenerationSettings
        {
            fontSize = 20,
            generationExtents = new Vector2(220, 60),
            textAnchor = TextAnchor.MiddleCenter,
        };
        foreach (var text in labels) generator.Populate(text, settings); // warm the glyph atlas
    }

    [Benchmark(Baseline = true)]
    public int HarfBuzzShapingOnly() => TextLayoutBench.ShapeAll(buffer, shaper!, labels);

    [Benchmark]
    public int TextGeneratorLayout() => TextLayoutBench.LayoutAll(generator, labels, settings);
}
