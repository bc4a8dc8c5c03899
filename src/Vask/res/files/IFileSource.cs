namespace Vask;

/// <summary>
/// Loose game files: <c>abs</c> is a full path in the persistent data folder, <c>rel</c> the same
/// file relative to the built-in streaming folder.
/// </summary>
public interface IFileSource
{
    bool ExistsBuiltin(string rel);

    byte[]? ReadBuiltinBytes(string rel);

    bool Exists(string abs, string rel);

    byte[]? ReadBytes(string abs, string rel);

    string ReadText(string abs, string rel);

    string ResolvePath(string abs, string rel);
}
