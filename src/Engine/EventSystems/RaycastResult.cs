using System.Numerics;

namespace VaskEngine;

/// <summary>One object under the pointer, with what orders it against the others.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public BaseRaycaster? module;
    public float distance;
    public int index;
    public int depth;
    public int sortingOrder;
    public Vector2 screenPosition;

    public readonly bool isValid => module != null && gameObject != null;

    public override readonly string ToString() =>
        isValid ? $"Name: {gameObject!.name}\nmodule: {module!.GetType().Name}\ndepth: {depth}\nsortingOrder: {sortingOrder}" : "";
}
