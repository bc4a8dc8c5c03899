using VaskEngine;

namespace Vask;

/// <summary>A downloaded icon decoded into a sprite, with the number of scripts holding it.</summary>
public sealed class DownloadedSprite(string filePath, string key)
{
    public string filePath { get; } = filePath;

    public string key { get; } = key;

    public Sprite? sprite { get; private set; }

    public int refCount { get; set; }

    /// <summary>Decodes the file into a sprite over the whole picture, pivot at its corner, named by the key; false when it is missing, unreadable or no image.</summary>
    public bool Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(filePath)) return false;
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"icon {filePath} not read: {e.Message}");
            return false;
        }
        var texture = new Texture2D(2, 2);
        if (!texture.LoadImage(bytes))
        {
            VaskEngine.Object.Destroy(texture);
            return false;
        }
        sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), System.Numerics.Vector2.Zero);
        sprite.name = key;
        return true;
    }

    public void Destroy()
    {
        if (sprite == null) return;
        VaskEngine.Object.Destroy(sprite.texture);
        VaskEngine.Object.Destroy(sprite);
        sprite = null;
    }
}
