namespace Vask;

/// <summary>The characters of a string, one at a time, for <see cref="XmlMiniParser"/>.</summary>
public sealed class XmlMiniReader
{
    private readonly string text;
    private int position;

    public XmlMiniReader(string text)
    {
        this.text = text ?? throw new ArgumentNullException(nameof(text));
    }

    /// <summary>The next character, or -1 at the end.</summary>
    public int Read() => position < text.Length ? text[position++] : -1;
}
