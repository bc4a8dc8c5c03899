using VaskEngine;

namespace Vask.Tests.Bundle;

/// <summary>A bundle reader that keeps every read pending until the test answers it, from bundle bytes it was given.</summary>
public sealed class FakeBundleReader
{
    public readonly Dictionary<string, byte[]> contents = new();
    public readonly List<(string name, string path, Action<AssetBundle?, string> onDone)> pending = new();
    public readonly List<string> reads = new();

    /// <summary>A bundle whose read throws at its start, as a broken reader would.</summary>
    public string? throwOn;

    public IBundleFileLoader Make() => new Reader(this);

    public int Pending => pending.Count;

    /// <summary>Answers the oldest pending reads (all when count is -1).</summary>
    public void Finish(int count = -1)
    {
        var due = pending.Take(count < 0 ? pending.Count : count).ToList();
        pending.RemoveRange(0, due.Count);
        foreach (var (name, _, onDone) in due)
        {
            var bundle = contents.TryGetValue(name, out var bytes) ? AssetBundle.LoadFromMemory(bytes) : null;
            onDone(bundle, bundle == null ? "reason: " + name + " not found" : "");
        }
    }

    private sealed class Reader(FakeBundleReader owner) : IBundleFileLoader
    {
        public void Load(string fileName, string path, Action<AssetBundle?, string> onDone)
        {
            string name = ResNameCodec.DecodePath(fileName);
            if (name == owner.throwOn) throw new IOException("device gone");
            owner.reads.Add(name);
            owner.pending.Add((name, path, onDone));
        }
    }
}
