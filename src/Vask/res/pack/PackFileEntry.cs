namespace Vask;

/// <summary>One file of a pack archive: its name and where its enciphered blob lies.</summary>
public sealed class PackFileEntry
{
    public string Name { get; set; } = "";

    public long Offset { get; set; }

    public long Size { get; set; }
}
