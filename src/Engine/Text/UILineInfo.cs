namespace VaskEngine;

/// <summary>One laid-out line: first plain-text character, height and top edge (local y, up).</summary>
public struct UILineInfo
{
    public int startCharIdx;
    public float height;
    public float topY;
}
