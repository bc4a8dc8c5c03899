namespace VaskEngine;

/// <summary>Draws an input field's caret or selection over its text.</summary>
internal sealed class InputFieldCaret : Graphic
{
    internal InputField? field;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (IsAlive(field)) field.PopulateCaret(vh);
    }
}
