namespace VaskEngine;

/// <summary>
/// The first live component of each kind the canvas walk and the layout pass look for on one object, found in one
/// scan and kept until the object's component set changes. Callers still check whether each part is enabled.
/// </summary>
internal sealed class NodeParts
{
    public int version = -1;
    public Canvas? canvas;
    public CanvasGroup? group;
    public Mask? mask;
    public Graphic? graphic;
    public RectMask2D? rectMask;
    // Live layout elements and controllers in component order, for the layout passes.
    public Component[] layoutElements = [];
    public Component[] layoutControllers = [];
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
        List<Component>? elements = null, controllers = null;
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
            if (c is ILayoutElement) (elements ??= new()).Add(c);
            if (c is ILayoutController) (controllers ??= new()).Add(c);
            layoutGroup |= c is ILayoutGroup;
            layoutIgnorer |= c is ILayoutIgnorer;
        }
        layoutElements = elements?.ToArray() ?? [];
        layoutControllers = controllers?.ToArray() ?? [];
        version = componentsVersion;
    }
}
