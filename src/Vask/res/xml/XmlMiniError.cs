namespace Vask;

/// <summary>A fault found by <see cref="XmlMiniParser"/>, with its line and column (-1 when unknown).</summary>
public sealed class XmlMiniError : Exception
{
    public XmlMiniError(string descr, int line, int column) : base(descr)
    {
        this.descr = descr;
        Line = line;
        Column = column;
    }

    public XmlMiniError(string descr) : this(descr, -1, -1) { }

    public XmlMiniError() : this("Unknown") { }

    public string descr { get; }

    public int Line { get; }

    public int Column { get; }

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} @ (line = {1}, col = {2})", descr, Line, Column);
}
