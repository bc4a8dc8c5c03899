namespace VaskEngine;

/// <summary>Something that reports its minimum, preferred and flexible size to the layout system.</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    /// <summary>Among several elements on one object, the highest priority that sets a value wins.</summary>
    int layoutPriority { get; }
}
