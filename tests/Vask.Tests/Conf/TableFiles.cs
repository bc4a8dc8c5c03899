namespace Vask.Tests.Conf;

/// <summary>Table files built in code: a row count, then key and JSON text per row.</summary>
internal static class TableFiles
{
    public static byte[] Build(IEnumerable<(string Key, string Json)> rows, int? announced = null)
    {
        var list = rows.ToList();
        var buffer = new ByteBuffer();
        buffer.WriteInt32(announced ?? list.Count);
        foreach (var (key, json) in list)
        {
            buffer.WriteString(key);
            buffer.WriteString(json);
        }
        return buffer.ToArray();
    }

    public static IEnumerable<(string Key, string Json)> ModelConfigs(int count) =>
        Enumerable.Range(1, count).Select(i => ($"m{i}", $"{{\"Id\":\"m{i}\",\"ResPath\":\"models/m{i}\"}}"));

    /// <summary>Loads every table from the table files in <paramref name="folder"/> and waits until loading completes.</summary>
    public static void LoadFrom(FrameWorld world, string folder)
    {
        ResFileLoader.Init(new LocalFileSource(Path.Combine(folder, "no-built-in-files")));
        ConfMgr.ConfigPath = folder;
        var ready = false;
        ConfMgr.Instance.Create(() => ready = true);
        world.Steps(4, 16);
        Assert.True(ready);
    }
}
