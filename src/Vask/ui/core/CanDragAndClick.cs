using VaskEngine;

namespace VaskUI;

/// <summary>Marks an object that takes both drags and clicks, and makes sure it has a canvas group.</summary>
public sealed class CanDragAndClick : UIBehaviour, ICanDragAndClickPlugin
{
    private bool addedByGet;

    /// <summary>The object's component, added when it has none; in any case the object gets a canvas group when it has none.</summary>
    public static CanDragAndClick Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var found = go.GetComponent<CanDragAndClick>();
        if (found == null)
        {
            found = go.AddComponent<CanDragAndClick>();
            found.addedByGet = true;
        }
        if (go.GetComponent<CanvasGroup>() == null) go.AddComponent<CanvasGroup>();
        return found;
    }

    public static ICanDragAndClickPlugin GetCanDragAndClick(GameObject go) => Get(go);

    public void Init(GameObject? go) { }

    /// <summary>Removes the component only when <see cref="Get"/> added it; one placed in a template stays.</summary>
    public void Release()
    {
        if (addedByGet) Destroy(this);
    }
}
