namespace VaskEngine;

/// <summary>Sets sizes and positions during layout: first all horizontals, then all verticals.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
