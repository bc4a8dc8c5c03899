namespace Vask;

/// <summary>A fault in an XML text, with the line and column where reading stopped.</summary>
public sealed class XmlParseException : SystemException
{
    public XmlParseException(string description, int line, int column)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}. At ({1},{2})", description, line, column))
    {
        Line = line;
        Column = column;
    }

    public int Line { get; }

    public int Column { get; }
}
