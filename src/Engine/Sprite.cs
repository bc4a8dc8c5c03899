using System.Numerics;

namespace VaskEngine;

/// <summary>A rectangle of a texture with a pivot and nine-slice borders.</summary>
public class Sprite : Object
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public Texture2D texture { get; }

    /// <summary>Where the sprite lies on the texture, in pixels from the bottom-left.</summary>
    public Rect rect { get; }

    /// <summary>The same as <see cref="rect"/>: sprites are not packed.</summary>
    public Rect textureRect => rect;

    /// <summary>The pivot in pixels from the rect's bottom-left.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>Texture coordinates of the corners: bottom-left, bottom-right, top-left, top-right.</summary>
    public Vector2[] uv
    {
        get
        {
            float x0 = rect.xMin / texture.width, x1 = rect.xMax / texture.width;
            float y0 = rect.yMin / texture.height, y1 = rect.yMax / texture.height;
            return [new(x0, y0), new(x1, y0), new(x0, y1), new(x1, y1)];
        }
    }

    /// <summary>A sprite of <paramref name="rect"/> on the texture; the pivot is given from 0 to 1 of the rect.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.xMin < 0 || rect.yMin < 0 ||
            rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException($"sprite rect {rect} is not inside the {texture.width}x{texture.height} texture");
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "must be above 0");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 ||
            border.X + border.Z > rect.width || border.Y + border.W > rect.height)
            throw new ArgumentException($"sprite border {border} does not fit the rect {rect}");
        return new Sprite(texture, rect, pivot * new Vector2(rect.width, rect.height), pixelsPerUnit, border);
    }
}
