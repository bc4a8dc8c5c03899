namespace Vask;

/// <summary>Collects the files and empty folders of a tree for zipping, skipping excluded suffixes.</summary>
public sealed class DirectoryScanner
{
    public DirectoryScanner(string root, IReadOnlyList<string> excludedSuffixes)
    {
        Root = root.Replace('\\', '/');
        ExcludedSuffixes = excludedSuffixes;
        string trimmed = Root.TrimEnd('/');
        int cut = trimmed.LastIndexOf('/');
        BasePrefix = cut >= 0 ? trimmed[..(cut + 1)] : "";
        FileOps.CollectFilesAndEmptyDirs(Root, Files, EmptyDirs, excludedSuffixes);
    }

    public string Root { get; }

    public IReadOnlyList<string> ExcludedSuffixes { get; }

    public List<string> Files { get; } = [];

    public List<string> EmptyDirs { get; } = [];

    /// <summary>The root without a trailing "/", cut after its last "/": a/b/res/ gives a/b/.</summary>
    public string BasePrefix { get; }

    internal string Relative(string path) =>
        BasePrefix.Length > 0 && path.StartsWith(BasePrefix, StringComparison.Ordinal) ? path[BasePrefix.Length..] : path;
}
