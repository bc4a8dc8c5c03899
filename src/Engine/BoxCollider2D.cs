using System.Numerics;

namespace VaskEngine;

/// <summary>
/// An axis-aligned 2D box on its object's plane: <see cref="offset"/> from the object's origin and
/// <see cref="size"/> in its local units, both scaled by the object's world scale. Rotation is ignored.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    [SerializeField] private Vector2 m_Offset;
    [SerializeField] private Vector2 m_Size = Vector2.One;

    public Vector2 offset { get => m_Offset; set => m_Offset = value; }

    public Vector2 size { get => m_Size; set => m_Size = value; }

    /// <summary>The box in world X and Y.</summary>
    public Rect worldRect
    {
        get
        {
            var scale = transform.lossyScale;
            var centre = transform.TransformPoint(new Vector3(m_Offset, 0));
            var w = MathF.Abs(m_Size.X * scale.X);
            var h = MathF.Abs(m_Size.Y * scale.Y);
            return new Rect(centre.X - w / 2, centre.Y - h / 2, w, h);
        }
    }
}
