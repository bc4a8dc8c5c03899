/*
 * Stores one corner and a signed size, and derives edges, centre and hit tests from them on each
 * read. Width and height may be negative, so the edge getters sort the two sides, and Contains and
 * Overlaps go through those getters. Equality and hashing use the stored fields instead.
 */
using System.Globalization;
using System.Numerics;

namespace VaskEngine;

/// <summary>An axis-aligned rectangle: position of the minimum corner plus size.</summary>
public struct Rect : IEquatable<Rect>
{
    private float _x, _y, _width, _height;

    public Rect(float x, float y, float width, float height)
    {
        _x = x; _y = y; _width = width; _height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect zero => default;

    /// <summary>
    /// The arguments are not reordered: an xmax below xmin is kept as a negative width.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public float x { readonly get => _x; set => _x = value; }
    public float y { readonly get => _y; set => _y = value; }
    public float width { readonly get => _width; set => _width = value; }
    public float height { readonly get => _height; set => _height = value; }

    /// <summary>
    /// Moves the rectangle and keeps its size, unlike min, which resizes it.
    /// </summary>
    public Vector2 position { readonly get => new(_x, _y); set { _x = value.X; _y = value.Y; } }
    public Vector2 size { readonly get => new(_width, _height); set { _width = value.X; _height = value.Y; } }
    public Vector2 center
    {
        readonly get => new(_x + _width / 2f, _y + _height / 2f);
        set { _x = value.X - _width / 2f; _y = value.Y - _height / 2f; }
    }

    /// <summary>
    /// With x from 0 to 10, setting min.X to 3 leaves the right edge at 10 and the width at 7.
    /// </summary>
    public Vector2 min { readonly get => new(xMin, yMin); set { xMin = value.X; yMin = value.Y; } }
    public Vector2 max { readonly get => new(xMax, yMax); set { xMax = value.X; yMax = value.Y; } }

    // Setting one edge keeps the opposite edge where it is.
    public float xMin { readonly get => MathF.Min(_x, _x + _width); set { float old = xMax; _x = value; _width = old - _x; } }
    public float yMin { readonly get => MathF.Min(_y, _y + _height); set { float old = yMax; _y = value; _height = old - _y; } }
    public float xMax { readonly get => MathF.Max(_x, _x + _width); set => _width = value - _x; }
    public float yMax { readonly get => MathF.Max(_y, _y + _height); set => _height = value - _y; }

    /// <summary>True when the point lies inside; the minimum edges are inside, the maximum edges are not.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= xMin && point.X < xMax && point.Y >= yMin && point.Y < yMax;

    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.X, point.Y));

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, such as 0..10 and 10..20,
    /// do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>
    /// Compares fields, not area: x 10 with width -10 differs from x 0 with width 10. Equals also
    /// treats NaN as equal to itself, which == on floats would not.
    /// </summary>
    public readonly bool Equals(Rect other) =>
        _x.Equals(other._x) && _y.Equals(other._y) && _width.Equals(other._width) && _height.Equals(other._height);

    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(_x, _y, _width, _height);

    /// <summary>
    /// The invariant culture keeps a decimal point in every locale; two decimals can make unequal
    /// rectangles print alike.
    /// </summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", _x, _y, _width, _height);
}
