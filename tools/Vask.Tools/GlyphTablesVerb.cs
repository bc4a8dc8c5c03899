namespace Vask.Tools;

/// <summary>
/// `glyph-tables FONTS-FOLDER OUT-FOLDER`: makes the Bengali and Devanagari glyph tables of the host
/// from the clusters the Noto fonts of the folder form. The host ships the files it wrote; this verb is
/// the record of how they were made.
/// </summary>
public static class GlyphTablesVerb
{
    public const string Usage = "<fonts-folder> <out-folder>";

    public const string Summary = "makes the Bengali and Hindi glyph tables from the clusters of the Noto fonts";

    public const string BengaliFile = "bengali-conjuncts.txt", HindiFile = "hindi-glyphs.txt";

    public static int Run(string[] args)
    {
        if (args.Length != 2) throw new UsageException("needs the fonts folder and an output folder");
        var fonts = Path.GetFullPath(args[0]);
        if (!Directory.Exists(fonts)) throw new DirectoryNotFoundException("no folder " + args[0]);
        var output = Path.GetFullPath(args[1]);
        Directory.CreateDirectory(output);

        List<GlyphReplacement> bengali, hindi;
        using (var shaper = new ClusterShaper(Path.Combine(fonts, "NotoSansBengali-Regular.ttf"), '\u09CD'))
            bengali = new BengaliTableMaker(shaper).Make();
        using (var shaper = new ClusterShaper(Path.Combine(fonts, "NotoSansDevanagari-Regular.ttf"), '\u094D'))
            hindi = new HindiTableMaker(shaper).Make();
        Write(Path.Combine(output, BengaliFile), bengali);
        Write(Path.Combine(output, HindiFile), hindi);
        return 0;
    }

    private static void Write(string path, List<GlyphReplacement> rows)
    {
        FileOps.ReplaceFile(path, temp => File.WriteAllText(temp, GlyphTableFile.Format(rows)));
        Console.WriteLine($"{rows.Count} rows -> {path}");
    }
}
