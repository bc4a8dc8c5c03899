using System.Numerics;

namespace VaskEngine;

/// <summary>Caret data for one plain-text character: pen position at its line's top, and its advance.</summary>
public struct UICharInfo
{
    public Vector2 cursorPos;
    public float charWidth;
}
