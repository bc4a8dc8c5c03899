namespace VaskEngine;

/// <summary>A regular face with an optional bold face; a missing bold is drawn emboldened.</summary>
internal sealed class FontFamily
{
    public readonly FontFace regular;
    public readonly FontFace? bold;

    public FontFamily(FontFace regular, FontFace? bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public FontFace Face(bool wantBold) => wantBold && bold != null ? bold : regular;

    /// <summary>True when bold text in this family must be emboldened by the rasteriser.</summary>
    public bool SynthesizesBold(bool wantBold) => wantBold && bold == null;
}
