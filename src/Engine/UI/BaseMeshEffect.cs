namespace VaskEngine;

/// <summary>A component that changes the mesh of the graphic on its object; changes re-run it.</summary>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    public Graphic? graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper vh);

    protected override void OnEnable() => graphic?.SetVerticesDirty();

    protected override void OnDisable() => graphic?.SetVerticesDirty();

    protected void SetGraphicDirty() => graphic?.SetVerticesDirty();
}
