namespace Vask.Tools;

/// <summary>`zip FOLDER ARCHIVE`: a zip archive of the folder, its entries starting with the folder's own name.</summary>
public static class ZipVerb
{
    public const string Usage = "<folder> <archive>";

    public const string Summary = "builds a zip archive of the folder, entries named from the folder's own name down (scripts/a.lua)";

    public static int Run(string[] args)
    {
        if (args.Length != 2) throw new UsageException("needs a folder and an archive");
        string folder = Path.GetFullPath(args[0]).Replace('\\', '/').TrimEnd('/');
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException("no folder " + args[0]);
        string archive = Path.GetFullPath(args[1]);
        if (archive.Replace('\\', '/').StartsWith(folder + "/", StringComparison.Ordinal))
            throw new UsageException("the archive must not lie inside the zipped folder");
        var scanner = new DirectoryScanner(folder, []);
        int files = scanner.Files.Count;
        FileHelper.EnsureParentDir(archive);
        new ZipUtil().ZipDirs([scanner], archive, 9);
        Console.WriteLine($"zipped {files} files into {archive} ({new FileInfo(archive).Length} bytes)");
        return 0;
    }
}
