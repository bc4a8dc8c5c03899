namespace VaskEngine;

/// <summary>
/// The first live component of each kind the canvas walk and the layout pass look for on one object, found in one
/// scan and kept until the object's component set changes. Callers still check whether each part is enabled.
/// Kept inside the object, so the walks read it without another hop through memory.
/// </summary>
internal struct NodeParts
{
    // The object's component version plus one at the last scan: zero, as a new object has it, means never scanned.
    public int filled;
    public Canvas? canvas;
    public CanvasGroup? group;
    public Mask? mask;
    public Graphic? graphic;
    public RectMask2D? rectMask;
    // Live layout elements and controllers in component order, for the layout passes.
    public ILayoutElement[] layoutElements;
    public ILayoutController[] layoutControllers;
    public bool layoutGroup;
    public bool layoutIgnorer;

    public void Fill(List<Component> components, int componentsVersion)
    {
        canvas = null;
        group = null;
        mask = null;
        graphic = null;
        rectMask = null;
        layoutGroup = layoutIgnorer = false;
        List<ILayoutElement>? elements = null;
        List<ILayoutController>? controllers = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed || c is Transform) continue;
            switch (c)
            {
                case Canvas x: canvas ??= x; break;
                case CanvasGroup x: group ??= x; break;
                case Mask x: mask ??= x; break;
                case Graphic x: graphic ??= x; break;
                case RectMask2D x: rectMask ??= x; break;
            }
            if (c is ILayoutElement e) (elements ??= new()).Add(e);
            if (c is ILayoutController l) (controllers ??= new()).Add(l);
            layoutGroup |= c is ILayoutGroup;
            layoutIgnorer |= c is ILayoutIgnorer;
        }
        layoutElements = elements?.ToArray() ?? [];
        layoutControllers = controllers?.ToArray() ?? [];
        filled = componentsVersion + 1;
    }
}
