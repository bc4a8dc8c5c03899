using VaskEngine;

namespace Vask;

/// <summary>Loose files straight from the file system: the persistent copy first, then the built-in one.</summary>
public class LocalFileSource : IFileSource
{
    private readonly string? _builtinRoot;

    /// <summary>Built-in files under the engine's streaming-assets folder.</summary>
    public LocalFileSource() { }

    public LocalFileSource(string builtinRoot) => _builtinRoot = builtinRoot;

    protected string BuiltinPath(string rel) => Path.Combine(_builtinRoot ?? Application.streamingAssetsPath, rel);

    public virtual bool ExistsBuiltin(string rel) => File.Exists(BuiltinPath(rel));

    public virtual byte[]? ReadBuiltinBytes(string rel)
    {
        string path = BuiltinPath(rel);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public virtual bool Exists(string abs, string rel) => File.Exists(abs) || File.Exists(BuiltinPath(rel));

    public virtual byte[]? ReadBytes(string abs, string rel)
    {
        if (File.Exists(abs)) return File.ReadAllBytes(abs);
        string builtin = BuiltinPath(rel);
        return File.Exists(builtin) ? File.ReadAllBytes(builtin) : null;
    }

    public virtual string ReadText(string abs, string rel)
    {
        if (File.Exists(abs)) return File.ReadAllText(abs);
        string builtin = BuiltinPath(rel);
        return File.Exists(builtin) ? File.ReadAllText(builtin) : "";
    }

    public virtual string ResolvePath(string abs, string rel) => File.Exists(abs) ? abs : BuiltinPath(rel);
}
