using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Vask.Tools;

/// <summary>Shapes short clusters with one font file and answers what the glyph tables are chosen by.</summary>
internal sealed class ClusterShaper : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;
    private readonly HarfBuzzSharp.Font font;
    private readonly Buffer buffer = new();
    private readonly uint virama;

    public ClusterShaper(string path, char viramaSign)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no font file " + path);
        blob = Blob.FromFile(path);
        face = new Face(blob, 0);
        if (face.GlyphCount == 0) throw new InvalidDataException(path + " is not a readable font file");
        font = new HarfBuzzSharp.Font(face);
        font.SetFunctionsOpenType();
        virama = Glyphs(viramaSign.ToString())[0].id;
    }

    /// <summary>Glyph ids with advances and offsets, in the order the shaper draws them; no dotted circles.</summary>
    public (uint id, int advance, int x, int y)[] Glyphs(string text)
    {
        buffer.ClearContents();
        buffer.AddUtf16(text);
        buffer.Direction = Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        buffer.Flags = BufferFlags.DoNotInsertDottedCircle;
        font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var glyphs = new (uint, int, int, int)[infos.Length];
        for (int i = 0; i < infos.Length; i++)
            glyphs[i] = (infos[i].Codepoint, positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset);
        return glyphs;
    }

    public uint[] Ids(string text) => Glyphs(text).Select(g => g.id).ToArray();

    /// <summary>True when the cluster shows no visible virama: the font formed a conjunct or another form.</summary>
    public bool Joins(string text) => !Ids(text).Contains(virama);

    /// <summary>True when the font draws the cluster as one glyph of its own.</summary>
    public bool Ligates(string text) => Ids(text).Length == 1;

    /// <summary>True when the cluster's glyph ids are not just those of its parts shaped alone, in the same order.</summary>
    public bool Differs(string text, params string[] parts) =>
        !Ids(text).SequenceEqual(parts.SelectMany(Ids));

    public void Dispose()
    {
        buffer.Dispose();
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}
