using VaskEngine;

namespace VaskUI;

/// <summary>Describes the elements of a loop view's content; the view reads it at set-up.</summary>
public sealed class ScrollElementValue : UIBehaviour
{
    public enum ElementType { Fixed = 0, Random = 1 }

    public ElementType Type;

    public Rect ElementRect;
}
