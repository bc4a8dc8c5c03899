using System.Numerics;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace VaskEngine;

/// <summary>
/// The one layout engine behind every text graphic: rich tags, per-character font fallback,
/// shaping, line breaking on spaces and between CJK characters, the nine alignments, overflow,
/// line spacing, preferred sizes and glyph quads. Text with Arabic-script letters in logical order is
/// shaped right to left in runs of those letters, each paragraph taking its direction from its first
/// strong letter, and each line's glyphs put in display order after the lines are broken; other text
/// (presentation forms put in display order beforehand among it) runs left to right as given. An
/// instance keeps its buffers and its last result, so laying out the same text again costs nothing.
/// </summary>
public sealed class TextGenerator
{
    private readonly RichText rich = new();
    private readonly Buffer buffer = new();
    private readonly List<TextLine> broken = new();
    private readonly List<TextQuad> quadList = new();
    private readonly List<UILineInfo> lineList = new();
    private readonly List<UICharInfo> charList = new();
    private ShapedGlyph[] glyphs = new ShapedGlyph[64];
    private int glyphCount;
    // Bidirectional lines keep their glyphs in logical order; placing reads them through this order.
    private int[] displayOrder = new int[64];
    private bool reordered;
    // Bidirectional text: each character's level, its paragraph's level, and the text shaped (with
    // brackets in right-to-left stretches mirrored).
    private bool bidi;
    private byte[] levels = new byte[64];
    private byte[] paragraphLevels = new byte[64];
    private byte[] lineLevels = new byte[64];
    private char[] shapeText = new char[64];

    // The last two glyph caches placed from, as mixed-script lines switch between two faces; caches
    // live as long as their face, so they stay right for the next layout.
    private GlyphCache? glyphCache, otherGlyphCache;

    private string? lastText;
    private TextGenerationSettings lastSettings;
    private bool lastWasPopulate;
    private float maxLineWidth, totalHeight;

    public IReadOnlyList<TextQuad> quads => quadList;
    public IReadOnlyList<UILineInfo> lines => lineList;
    /// <summary>One entry per plain-text character plus one for the caret after the last.</summary>
    public IReadOnlyList<UICharInfo> characters => charList;
    public int lineCount => lineList.Count;
    public int characterCount => charList.Count;
    public int characterCountVisible { get; private set; }

    /// <summary>Glyphs the last layout shaped, line breaks and placeholders included, each line's in display order once placed.</summary>
    internal ReadOnlySpan<ShapedGlyph> shapedGlyphs
    {
        get
        {
            if (!reordered) return glyphs.AsSpan(0, glyphCount);
            var display = new ShapedGlyph[glyphCount];
            for (int g = 0; g < glyphCount; g++) display[g] = glyphs[displayOrder[g]];
            return display;
        }
    }

    /// <summary>Whether plain-text character <paramref name="index"/> of the last layout runs right to left.</summary>
    internal bool IsRightToLeft(int index) => bidi && index >= 0 && index < rich.length && (levels[index] & 1) == 1;

    /// <summary>Forgets the cached result, e.g. after the font changed.</summary>
    public void Invalidate() => lastText = null;

    /// <summary>Lays out <paramref name="text"/> and fills quads, lines and characters; false without fonts.</summary>
    public bool Populate(string? text, TextGenerationSettings settings)
    {
        text ??= "";
        if (lastWasPopulate && ReferenceEquals(text, lastText) && settings == lastSettings) return true;
        bool ok = Layout(text, settings, emit: true);
        lastText = text;
        lastSettings = settings;
        lastWasPopulate = true;
        return ok;
    }

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float GetPreferredWidth(string? text, TextGenerationSettings settings)
    {
        settings.horizontalOverflow = HorizontalWrapMode.Overflow;
        settings.verticalOverflow = VerticalWrapMode.Overflow;
        Measure(text ?? "", settings);
        return maxLineWidth;
    }

    /// <summary>Height of all lines when wrapped at the settings' width.</summary>
    public float GetPreferredHeight(string? text, TextGenerationSettings settings)
    {
        settings.verticalOverflow = VerticalWrapMode.Overflow;
        Measure(text ?? "", settings);
        return totalHeight;
    }

    private void Measure(string text, TextGenerationSettings settings)
    {
        if (!lastWasPopulate && ReferenceEquals(text, lastText) && settings == lastSettings) return;
        Layout(text, settings, emit: false);
        lastText = text;
        lastSettings = settings;
        lastWasPopulate = false;
    }

    private bool Layout(string text, TextGenerationSettings settings, bool emit)
    {
        quadList.Clear();
        lineList.Clear();
        charList.Clear();
        broken.Clear();
        characterCountVisible = 0;
        maxLineWidth = totalHeight = 0;
        glyphCount = 0;
        reordered = false;

        var font = settings.font ?? Font.defaultFont;
        var families = font.families;
        if (families.Length == 0) return false;
        var primary = families[0].regular;
        int size = settings.fontSize > 0 ? settings.fontSize : Font.DefaultSize;
        var style = settings.fontStyle;
        rich.Parse(text, settings.richText, new RunStyle(
            style is FontStyle.Bold or FontStyle.BoldAndItalic,
            style is FontStyle.Italic or FontStyle.BoldAndItalic,
            size, settings.color));
        if (rich.length == 0) return true;

        ResolveLevels();
        Shape(font, families, primary, settings.glyphCodeFont);
        float maxWidth = settings.horizontalOverflow == HorizontalWrapMode.Wrap ? settings.generationExtents.X : float.PositiveInfinity;
        BreakLines(maxWidth);
        Place(settings, primary, emit);
        return true;
    }

    private void ResolveLevels()
    {
        var text = rich.text;
        bidi = false;
        foreach (char c in text)
        {
            if (IsArabicLetter(c))
            {
                bidi = true;
                break;
            }
        }
        if (!bidi) return;
        int n = text.Length;
        if (levels.Length < n)
        {
            levels = new byte[Math.Max(n, levels.Length * 2)];
            paragraphLevels = new byte[levels.Length];
            shapeText = new char[levels.Length];
        }
        for (int start = 0; start <= n;)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? n : start + end;
            bool rightToLeft = RightToLeftOrder.Levels(text[start..end], levels.AsSpan(start, end - start));
            paragraphLevels.AsSpan(start, Math.Min(end + 1, n) - start).Fill(rightToLeft ? (byte)1 : (byte)0);
            if (end < n) levels[end] = rightToLeft ? (byte)1 : (byte)0;
            start = end + 1;
        }
        for (int i = 0; i < n; i++)
            shapeText[i] = (levels[i] & 1) == 1 && !IsArabicLetter(text[i]) ? RightToLeftOrder.Mirror(text[i]) : text[i];
    }

    private void Shape(Font font, FontFamily[] families, FontFace primary, GlyphCodeFont? codes)
    {
        var chars = bidi ? shapeText.AsSpan(0, rich.length) : rich.text;
        int quadIndex = 0;
        FontFace? previous = null;
        int i = 0;
        while (i < chars.Length)
        {
            char c = chars[i];
            if (c == '\n')
            {
                Add(new ShapedGlyph { cluster = i, newline = true, style = rich.styleOf[i], quad = -1 });
                previous = null;
                i++;
                continue;
            }
            if (c == RichText.QuadChar && quadIndex < rich.quads.Count && rich.quads[quadIndex].charIndex == i)
            {
                var q = rich.quads[quadIndex];
                Add(new ShapedGlyph { cluster = i, advance = q.size * q.width, style = rich.styleOf[i], quad = quadIndex });
                quadIndex++;
                i++;
                continue;
            }
            int start = i;
            int styleIndex = rich.styleOf[i];
            var runStyle = rich.styles[styleIndex];
            if (codes != null && GlyphCodeFont.Covers(c))
            {
                AddCode(codes, i, styleIndex, runStyle);
                previous = null;
                i++;
                continue;
            }
            var face = FaceAt(font, families, primary, chars, i, runStyle.bold, previous, out bool synthetic, out int width);
            bool rightToLeft = bidi && IsArabicLetter(c);
            i += width;
            while (i < chars.Length)
            {
                c = chars[i];
                if (c == '\n' || c == RichText.QuadChar || rich.styleOf[i] != styleIndex) break;
                if (codes != null && GlyphCodeFont.Covers(c)) break;
                // Joiners stay in the run they join.
                if (bidi && IsArabicLetter(c) != rightToLeft && !(rightToLeft && c is '\u200C' or '\u200D')) break;
                if (FaceAt(font, families, primary, chars, i, runStyle.bold, face, out _, out width) != face) break;
                i += width;
            }
            ShapeRun(chars, start, i - start, face, synthetic, styleIndex, runStyle.size, rightToLeft);
            previous = face;
        }
    }

    private static FontFace FaceAt(Font font, FontFamily[] families, FontFace primary, ReadOnlySpan<char> chars, int i, bool bold, FontFace? previous, out bool synthetic, out int width)
    {
        int codepoint = chars[i];
        width = 1;
        if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
        {
            codepoint = char.ConvertToUtf32(chars[i], chars[i + 1]);
            width = 2;
        }
        var face = font.ResolveFace(families, codepoint, bold, previous, out _, out synthetic);
        if (face != null) return face;
        synthetic = false;
        return previous ?? primary;
    }

    /// <summary>Adds a run's glyphs in logical order (a right-to-left run's reversed), for breaking lines.</summary>
    private void ShapeRun(ReadOnlySpan<char> chars, int start, int count, FontFace face, bool synthetic, int style, float size, bool rightToLeft)
    {
        var run = face.shapes.Shape(buffer, chars, start, count, rightToLeft);
        float scale = size / face.unitsPerEm;
        var shaped = run.glyphs.AsSpan();
        if (glyphs.Length < glyphCount + shaped.Length) Array.Resize(ref glyphs, Math.Max(glyphs.Length * 2, glyphCount + shaped.Length));
        for (int k = 0; k < shaped.Length; k++)
        {
            ref readonly var g = ref shaped[rightToLeft ? shaped.Length - 1 - k : k];
            glyphs[glyphCount++] = new ShapedGlyph
            {
                face = face,
                glyph = g.glyph,
                cluster = start + g.cluster,
                advance = g.advance * scale,
                offsetX = g.offsetX * scale,
                offsetY = g.offsetY * scale,
                style = style,
                syntheticBold = synthetic,
                quad = -1,
            };
        }
    }

    /// <summary>Lays down the glyphs a glyph code stands for, as they are, under the code's character.</summary>
    private void AddCode(GlyphCodeFont codes, int index, int style, RunStyle runStyle)
    {
        var set = codes.Set(runStyle.bold);
        if (set == null) return;
        float scale = runStyle.size / set.face.unitsPerEm;
        foreach (var g in set.Run(rich.text[index]))
        {
            Add(new ShapedGlyph
            {
                face = set.face,
                glyph = g.glyph,
                cluster = index,
                advance = g.advance * scale,
                offsetX = g.x * scale,
                offsetY = g.y * scale,
                style = style,
                syntheticBold = set.syntheticBold,
                quad = -1,
            });
        }
    }

    private void Add(in ShapedGlyph glyph)
    {
        if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[glyphCount++] = glyph;
    }

    private void BreakLines(float maxWidth)
    {
        int lineStart = 0, lineStartChar = 0;
        float pen = 0;
        int g = 0;
        while (g < glyphCount)
        {
            ref var glyph = ref glyphs[g];
            if (glyph.newline)
            {
                EndLine(lineStart, g, lineStartChar, glyph.cluster);
                lineStart = g + 1;
                lineStartChar = glyph.cluster + 1;
                pen = 0;
                g++;
                continue;
            }
            if (pen + glyph.advance > maxWidth + 0.01f && g > lineStart && !IsSpace(rich.chars[glyph.cluster]))
            {
                int at = BreakAt(g, lineStart);
                if (at > lineStart)
                {
                    int atChar = glyphs[at].cluster;
                    EndLine(lineStart, at, lineStartChar, atChar);
                    lineStart = at;
                    lineStartChar = atChar;
                    pen = 0;
                    g = at;
                    continue;
                }
            }
            pen += glyph.advance;
            g++;
        }
        EndLine(lineStart, glyphCount, lineStartChar, rich.length);
    }

    /// <summary>
    /// Where a line overflowing at glyph g breaks: its last break opportunity up to g, else the start of
    /// g's cluster. Sought only on overflow, so lines that fit look for none.
    /// </summary>
    private int BreakAt(int g, int lineStart)
    {
        for (int k = g; k > lineStart; k--)
            if (BreakBefore(k)) return k;
        return ClusterStart(g, lineStart);
    }

    private int ClusterStart(int g, int lineStart)
    {
        while (g > lineStart && glyphs[g - 1].cluster == glyphs[g].cluster) g--;
        return g;
    }

    private bool BreakBefore(int g)
    {
        int c = glyphs[g].cluster;
        if (glyphs[g - 1].cluster == c || c == 0) return false;
        char before = rich.chars[c - 1], here = rich.chars[c];
        if (IsSpace(before)) return true;
        if (IsSpace(here)) return false;
        if (here == RichText.QuadChar || before == RichText.QuadChar) return true;
        return (IsCjk(here) && !IsClosing(here)) || (IsCjk(before) && !IsOpening(before) && !IsClosing(here));
    }

    private void EndLine(int startGlyph, int endGlyph, int startChar, int endChar)
    {
        float width = 0, pen = 0, size = 0;
        var styles = CollectionsMarshal.AsSpan(rich.styles);
        for (int g = startGlyph; g < endGlyph; g++)
        {
            ref var glyph = ref glyphs[g];
            if (glyph.newline) continue;
            pen += glyph.advance;
            if (!IsSpace(rich.chars[glyph.cluster])) width = pen;
            float glyphSize = glyph.quad >= 0 ? rich.quads[glyph.quad].size : styles[glyph.style].size;
            size = Math.Max(size, glyphSize);
        }
        if (size == 0)
        {
            int styleChar = Math.Min(startChar, rich.length - 1);
            size = rich.styles[rich.styleOf[styleChar]].size;
        }
        broken.Add(new TextLine { startGlyph = startGlyph, endGlyph = endGlyph, startChar = startChar, endChar = endChar, width = width, size = size });
        maxLineWidth = Math.Max(maxLineWidth, width);
    }

    private void Place(in TextGenerationSettings settings, FontFace primary, bool emit)
    {
        float extentW = settings.generationExtents.X, extentH = settings.generationExtents.Y;
        float spacing = settings.lineSpacing;
        bool truncate = settings.verticalOverflow == VerticalWrapMode.Truncate;

        // Line tops measured down from the first line's top.
        float depth = 0, visibleHeight = 0;
        int visibleLines = 0;
        for (int i = 0; i < broken.Count; i++)
        {
            float height = primary.lineHeight * broken[i].size;
            if (!truncate || depth + height <= extentH + 0.01f)
            {
                visibleLines = i + 1;
                visibleHeight = depth + height;
            }
            totalHeight = depth + height;
            depth += height * spacing;
        }
        if (truncate)
        {
            // Lines below the rectangle are dropped, so they count for nothing in the block.
            totalHeight = visibleHeight;
        }
        if (!emit) return;

        var anchor = (int)settings.textAnchor;
        float hFactor = (anchor % 3) * 0.5f, vFactor = (anchor / 3) * 0.5f;
        float scale = settings.scaleFactor > 0 ? settings.scaleFactor : 1f;
        float top = (1f - settings.pivot.Y) * extentH - (extentH - visibleHeight) * vFactor;
        float left = -settings.pivot.X * extentW;

        if (charList.Capacity < rich.length + 1) charList.Capacity = rich.length + 1;
        var cache = glyphCache;
        var otherCache = otherGlyphCache;
        var styles = CollectionsMarshal.AsSpan(rich.styles);
        if (bidi)
        {
            if (displayOrder.Length < glyphCount) displayOrder = new int[Math.Max(glyphCount, displayOrder.Length * 2)];
            for (int g = 0; g < glyphCount; g++) displayOrder[g] = g;
            reordered = true;
        }

        depth = 0;
        for (int i = 0; i < broken.Count; i++)
        {
            var line = broken[i];
            float height = primary.lineHeight * line.size;
            float lineTop = top - depth;
            float baseline = MathF.Round((lineTop - primary.ascent * line.size) * scale) / scale;
            float lineX = MathF.Round((left + (extentW - line.width) * hFactor) * scale) / scale;
            bool visible = i < visibleLines;
            lineList.Add(new UILineInfo { startCharIdx = line.startChar, height = height, topY = lineTop });

            float start = bidi ? ReorderLine(line) : 0;
            float pen = start;
            int nextChar = line.startChar;
            if (bidi)
            {
                // Glyphs come in display order: every character of the line gets its entry first and is
                // placed by its glyphs, a right-to-left one with its caret on its right.
                int last = line.endChar < rich.length && rich.chars[line.endChar] == '\n' ? line.endChar + 1 : line.endChar;
                for (; nextChar < last; nextChar++) charList.Add(new UICharInfo { cursorPos = new Vector2(float.NaN, lineTop) });
            }
            // Entries are only added ahead of a line's glyphs here, so the span stays the list's.
            var placedChars = bidi ? CollectionsMarshal.AsSpan(charList) : default;
            for (int g = line.startGlyph; g < line.endGlyph; g++)
            {
                ref var glyph = ref glyphs[bidi ? displayOrder[g] : g];
                if (glyph.newline) continue;
                if (bidi)
                {
                    ref var placed = ref placedChars[glyph.cluster];
                    bool first = float.IsNaN(placed.cursorPos.X);
                    placed.charWidth = first ? glyph.advance : placed.charWidth + glyph.advance;
                    if ((levels[glyph.cluster] & 1) == 1) placed.cursorPos.X = lineX + pen + glyph.advance;
                    else if (first) placed.cursorPos.X = lineX + pen;
                }
                else
                {
                    while (nextChar <= glyph.cluster && nextChar < rich.length)
                    {
                        charList.Add(new UICharInfo { cursorPos = new Vector2(lineX + pen, lineTop), charWidth = 0 });
                        nextChar++;
                    }
                    var info = charList[glyph.cluster];
                    info.charWidth += glyph.advance;
                    charList[glyph.cluster] = info;
                }

                if (visible)
                {
                    ref readonly var runStyle = ref styles[glyph.style];
                    if (glyph.quad >= 0)
                    {
                        var q = rich.quads[glyph.quad];
                        float bottom = baseline - primary.descent * q.size;
                        quadList.Add(new TextQuad(new Vector2(lineX + pen, bottom), new Vector2(lineX + pen + glyph.advance, bottom + q.size),
                            null, 0, 0, 0, 0, runStyle.color, glyph.cluster));
                    }
                    else
                    {
                        int pixels = Math.Max(1, (int)MathF.Round(runStyle.size * scale));
                        if (cache == null || !cache.Is(glyph.face!, pixels, glyph.syntheticBold, runStyle.italic))
                        {
                            (cache, otherCache) = otherCache != null && otherCache.Is(glyph.face!, pixels, glyph.syntheticBold, runStyle.italic)
                                ? (otherCache, cache)
                                : (GlyphCache.For(glyph.face!, pixels, glyph.syntheticBold, runStyle.italic), cache);
                        }
                        var slot = cache.Get(glyph.glyph);
                        if (!slot.empty)
                        {
                            float x0 = MathF.Round((lineX + pen + glyph.offsetX) * scale) + slot.left;
                            float y1 = MathF.Round((baseline + glyph.offsetY) * scale) + slot.top;
                            quadList.Add(new TextQuad(
                                new Vector2(x0 / scale, (y1 - slot.height) / scale),
                                new Vector2((x0 + slot.width) / scale, y1 / scale),
                                slot.atlas, slot.x, slot.y, slot.width, slot.height, runStyle.color, glyph.cluster));
                        }
                    }
                }
                pen += glyph.advance;
            }
            while (nextChar < line.endChar || (nextChar < rich.length && rich.chars[nextChar] == '\n' && nextChar == line.endChar))
            {
                charList.Add(new UICharInfo { cursorPos = new Vector2(lineX + pen, lineTop), charWidth = 0 });
                nextChar++;
            }
            if (bidi)
            {
                // Characters without a glyph of their own (a ligature's later letters, the line break)
                // sit where the one before them in reading order ends.
                for (int c = line.startChar; c < nextChar; c++)
                {
                    if (!float.IsNaN(charList[c].cursorPos.X)) continue;
                    charList[c] = new UICharInfo { cursorPos = new Vector2(c > line.startChar ? After(c - 1) : lineX + start, lineTop), charWidth = 0 };
                }
            }
            if (visible) characterCountVisible = nextChar;
            depth += height * spacing;
            if (i == broken.Count - 1)
            {
                float end = !bidi ? lineX + pen : nextChar > line.startChar ? After(nextChar - 1) : lineX + start;
                charList.Add(new UICharInfo { cursorPos = new Vector2(end, lineTop), charWidth = 0 });
            }
        }
        glyphCache = cache;
        otherGlyphCache = otherCache;
    }

    /// <summary>Where the caret after character c sits: its left edge when it runs right to left.</summary>
    private float After(int c)
    {
        var info = charList[c];
        return (levels[c] & 1) == 1 ? info.cursorPos.X - info.charWidth : info.cursorPos.X + info.charWidth;
    }

    /// <summary>
    /// Puts a broken line's glyph indices in display order; its trailing spaces take the paragraph's direction.
    /// Returns where the pen starts, so that a right-to-left line's trailing spaces hang off its left.
    /// </summary>
    private float ReorderLine(in TextLine line)
    {
        int count = line.endGlyph - line.startGlyph;
        if (count == 0) return 0;
        if (lineLevels.Length < count) lineLevels = new byte[Math.Max(count, lineLevels.Length * 2)];
        var span = glyphs.AsSpan(line.startGlyph, count);
        var lineLevel = lineLevels.AsSpan(0, count);
        for (int k = 0; k < count; k++) lineLevel[k] = levels[span[k].cluster];
        byte paragraph = paragraphLevels[span[0].cluster];
        float trailing = 0;
        for (int k = count - 1; k >= 0 && IsSpace(rich.chars[span[k].cluster]); k--)
        {
            lineLevel[k] = paragraph;
            trailing += span[k].advance;
        }
        RightToLeftOrder.Reorder(displayOrder.AsSpan(line.startGlyph, count), lineLevel);
        return paragraph == 1 ? -trailing : 0;
    }

    // Arabic-script letters and marks in logical order; digits run left to right, presentation forms as given.
    private static bool IsArabicLetter(char c) =>
        c is >= '\u0600' and <= '\u06FF' and not (>= '\u0660' and <= '\u0669') and not (>= '\u06F0' and <= '\u06F9')
            or >= '\u0750' and <= '\u077F' or >= '\u08A0' and <= '\u08FF';

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u200B';

    private static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static bool IsClosing(char c) => "，。、；：？！）」』】〉》”’・ー．,.;:?!)]}%".Contains(c);

    private static bool IsOpening(char c) => "（「『【〈《“‘([{".Contains(c);
}
