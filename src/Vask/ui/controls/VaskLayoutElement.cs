/*
 * Forwards layout sizes and the ignore flag to the LayoutElement that init fetches from the same
 * object. Nothing is cached but the reference, so reads show the element's current values,
 * including changes made elsewhere. While the reference is null, reads give 0 or false and writes
 * are lost, not kept for a later init.
 */
using VaskEngine;

namespace VaskUI;

/// <summary>The control through which scripts set a layout element's sizes and whether layout ignores it.</summary>
public class VaskLayoutElement : VaskControl
{
    private LayoutElement? element;

    public static VaskLayoutElement Create(GameObject go) => GetOrAdd<VaskLayoutElement>(go);

    public override void init() => element = GetComponent<LayoutElement>();

    public bool ignoreLayout
    {
        get => element != null && element.ignoreLayout;
        set
        {
            if (element != null) element.ignoreLayout = value;
        }
    }

    public float minWidth
    {
        get => element != null ? element.minWidth : 0f;
        set
        {
            if (element != null) element.minWidth = value;
        }
    }

    public float minHeight
    {
        get => element != null ? element.minHeight : 0f;
        set
        {
            if (element != null) element.minHeight = value;
        }
    }

    public float preferredWidth
    {
        get => element != null ? element.preferredWidth : 0f;
        set
        {
            if (element != null) element.preferredWidth = value;
        }
    }

    public float preferredHeight
    {
        get => element != null ? element.preferredHeight : 0f;
        set
        {
            if (element != null) element.preferredHeight = value;
        }
    }

    /// <summary>
    /// Drops only the reference: sizes already written stay on the element and go on affecting the
    /// layout.
    /// </summary>
    public override void Dispose() => element = null;
}
