using VaskEngine;

namespace VaskUI;

/// <summary>An invisible click area: it never draws, yet the pointer raycast still hits its rectangle.</summary>
public sealed class NoDrawingRayCast : Graphic
{
    public override void SetVerticesDirty() { }

    public override void SetMaterialDirty() { }

    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
