using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui;

/// <summary>
/// A resource loader that records every call and answers sprite loads at once, at the next frame (through the
/// main-thread dispatcher) or only when a test finishes that key. A sprite is named after what was asked for.
/// </summary>
public sealed class FakeUILoader : IUIResLoader
{
    public enum Answer { AtOnce, NextFrame, Held }

    private readonly List<(string Key, Action Finish)> held = [];

    public Answer Mode = Answer.AtOnce;
    public readonly List<string> Calls = [];
    public readonly Dictionary<string, string> Files = new(StringComparer.Ordinal);
    /// <summary>Keys answered with no sprite, as a failed load is.</summary>
    public readonly HashSet<string> Missing = new(StringComparer.Ordinal);

    public int HeldCount => held.Count;

    public static Sprite MakeSprite(string name, int width = 4, int height = 2)
    {
        var sprite = Sprite.Create(new Texture2D(width, height), new Rect(0, 0, width, height), new System.Numerics.Vector2(0.5f));
        sprite.name = name;
        return sprite;
    }

    public string LoadFile(string file)
    {
        Calls.Add("file " + file);
        return Files.TryGetValue(file, out var text) ? text : "";
    }

    public void LoadSprite(string spriteName, string altasSrouce, Action<string, Sprite?>? onComplete)
    {
        Calls.Add($"load {spriteName}@{altasSrouce}");
        Deliver(spriteName, onComplete);
    }

    public void LoadSpriteByWWW(string url, Action<string, Sprite?>? onComplete)
    {
        Calls.Add("www " + url);
        Deliver(url, onComplete);
    }

    private void Deliver(string key, Action<string, Sprite?>? onComplete)
    {
        void Finish() => onComplete?.Invoke(key, Missing.Contains(key) ? null : MakeSprite(key));
        switch (Mode)
        {
            case Answer.AtOnce: Finish(); break;
            case Answer.NextFrame: MainThreadDispatcher.Post(Finish); break;
            default: held.Add((key, Finish)); break;
        }
    }

    /// <summary>Answers the held loads of the key, in the order they were asked.</summary>
    public void Finish(string key)
    {
        var due = held.Where(h => h.Key == key).ToList();
        held.RemoveAll(h => h.Key == key);
        foreach (var (_, finish) in due) finish();
    }

    public void ReleaseSprite(Sprite? sp) => Calls.Add("release sprite " + (sp == null ? "none" : sp.name));

    public void ReleaseSprite(string spriteName) => Calls.Add("release name " + spriteName);

    public void RemoveCacheSprite(string spriteName, string altasSrouce) => Calls.Add($"uncache {spriteName}@{altasSrouce}");

    public void LoadModel(string modelPath, Action<string, bool, GameObject?>? onComplete, int utype) => Calls.Add("model " + modelPath);

    public void UnLoadModel(string modelPath, Action<string, bool, GameObject?>? onComplete) => Calls.Add("unload model " + modelPath);

    public void ReleaseModel(GameObject? go) => Calls.Add("release model " + go?.name);
}
