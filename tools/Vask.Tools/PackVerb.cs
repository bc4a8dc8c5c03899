namespace Vask.Tools;

/// <summary>`pack FOLDER ARCHIVE`: builds a pack archive of every file under the folder.</summary>
public static class PackVerb
{
    public const string Usage = "<folder> <archive>";

    public const string Summary = "builds an enciphered pack archive of every file under the folder";

    public static int Run(string[] args)
    {
        if (args.Length != 2) throw new UsageException("needs a folder and an archive");
        string folder = Path.GetFullPath(args[0]).Replace('\\', '/').TrimEnd('/');
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException("no folder " + args[0]);
        var files = new List<string>();
        FileHelper.CollectFiles(folder, files, null);
        string archive = Path.GetFullPath(args[1]);
        if (files.Contains(archive.Replace('\\', '/'))) throw new UsageException("the archive must not lie inside the packed folder");
        FileHelper.EnsureParentDir(archive);
        using var writer = PackFileWriter.Create(archive);
        writer.Build(folder, files);
        writer.Close();
        Console.WriteLine($"packed {files.Count} files into {archive} ({new FileInfo(archive).Length} bytes)");
        return 0;
    }
}
