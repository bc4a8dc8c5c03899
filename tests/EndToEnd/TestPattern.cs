using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace EndToEnd;

/// <summary>
/// A scene of colour bars, a textured checker, a clipped quad, shaped
/// text and a square turning frame by frame, so a screenshot shows that drawing, textures, glyphs and
/// clipping work, and that the window and the headless backend draw the same frame.
/// </summary>
public sealed class TestPattern : Behaviour, IRenderSource
{
    private static readonly Color[] Bars =
    {
        Color.white, Color.yellow, Color.cyan, Color.green, Color.magenta, Color.red, Color.blue, Color.black,
    };

    private const string Caption = "Vask \u0935\u093e\u0938\u094d\u0915";

    private readonly TextGenerator caption = new();
    private Texture2D? checker;

    public RenderPass renderPass => RenderPass.Canvas;

    public float renderOrder => 0f;

    protected override void Awake()
    {
        checker = new Texture2D(8, 8) { filterMode = FilterMode.Point, name = "checker" };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.white : new Color(0.2f, 0.2f, 0.25f));
        checker.Apply();
    }

    protected override void OnEnable() => VaskEngine.Engine.AddRenderSource(this);

    protected override void OnDisable() => VaskEngine.Engine.RemoveRenderSource(this);

    public void Render(DrawList list)
    {
        float w = Screen.width, h = Screen.height;
        var full = new Rect(0, 0, 1, 1);
        list.AddClear(new Color(0.12f, 0.12f, 0.14f));

        // Upper half: colour bars.
        float bar = w / Bars.Length;
        for (int i = 0; i < Bars.Length; i++)
            list.AddQuad(new Rect(i * bar, h * 0.5f, bar, h * 0.5f), full, Bars[i], null);

        // Lower left: a grey ramp.
        for (int i = 0; i < 16; i++)
            list.AddQuad(new Rect(i * w / 32f, h * 0.25f, w / 32f, h * 0.25f), full, new Color(i / 15f, i / 15f, i / 15f), null);

        // Lower right: the checker texture, tinted, and a wide half-transparent quad clipped to a box.
        list.AddQuad(new Rect(w * 0.55f, h * 0.05f, h * 0.4f, h * 0.4f), full, new Color(1f, 0.85f, 0.6f), checker);
        var box = new Rect(w * 0.55f + h * 0.45f, h * 0.05f, w * 0.2f, h * 0.4f);
        list.AddQuad(new Rect(0, h * 0.15f, w, h * 0.2f), full, new Color(1f, 0.4f, 0.1f, 0.8f), null, box);

        // Latin and Devanagari text between the ramp and the checker.
        var settings = new TextGenerationSettings
        {
            font = Font.defaultFont,
            fontSize = (int)(h * 0.07f),
            textAnchor = TextAnchor.MiddleLeft,
            generationExtents = new Vector2(w * 0.25f, h * 0.2f),
            pivot = Vector2.Zero,
        };
        caption.Populate(Caption, settings);
        var origin = new Vector2(w * 0.3f, h * 0.02f);
        foreach (var q in caption.quads)
        {
            if (q.atlas == null) continue;
            float aw = q.atlas.width, ah = q.atlas.height;
            // Atlas blocks are measured from its top row; texture coordinates from the bottom.
            var uv = Rect.MinMaxRect(q.sourceX / aw, 1f - (q.sourceY + q.sourceHeight) / ah,
                (q.sourceX + q.sourceWidth) / aw, 1f - q.sourceY / ah);
            list.AddQuad(new Rect(origin + q.min, q.max - q.min), uv, q.color, q.atlas);
        }

        // A turning square, lower left.
        var centre = new Vector2(w * 0.2f, h * 0.12f);
        // Turns by frame, not by time, so every backend draws the same frame N.
        float r = h * 0.08f, a = Time.frameCount * MathF.PI / 120f;
        Vector2 Corner(int k) => centre + r * new Vector2(MathF.Cos(a + k * MathF.PI / 2), MathF.Sin(a + k * MathF.PI / 2));
        list.AddQuad(Corner(2), Corner(1), Corner(0), Corner(3), full, new Color(0.3f, 0.8f, 1f), null);
    }

    protected override void OnDestroy()
    {
        if (checker != null) Destroy(checker);
    }
}
