using System.Text;

namespace VaskEngine;

/// <summary>
/// Routes input to UI objects: asks the input module on its object to process pointers each frame,
/// keeps the selected object, and answers whether a pointer is over UI.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> systems = new();
    private static readonly Comparison<RaycastResult> order = CompareResults;

    [SerializeField] private int m_DragThreshold = 10;
    [SerializeField] private GameObject? m_FirstSelected;
    private GameObject? selected;
    private BaseEventData? dummyData;

    /// <summary>The first enabled event system (a later one waits until it is disabled), or the one set here.</summary>
    public static EventSystem? current
    {
        get => systems.Count > 0 ? systems[0] : null;
        set
        {
            if (value == null || !systems.Remove(value)) return;
            systems.Insert(0, value);
        }
    }

    /// <summary>Pixels the pointer must move while pressed before a drag starts.</summary>
    public int pixelDragThreshold { get => m_DragThreshold; set => m_DragThreshold = value; }

    public GameObject? firstSelectedGameObject { get => m_FirstSelected; set => m_FirstSelected = value; }

    public GameObject? currentSelectedGameObject => IsAlive(selected) ? selected : null;

    public bool sendNavigationEvents { get; set; } = true;

    public bool alreadySelecting { get; private set; }

    public BaseInputModule? currentInputModule => GetComponent<BaseInputModule>();

    private BaseEventData baseEventDataCache => dummyData ??= new BaseEventData(this);

    public void SetSelectedGameObject(GameObject? selection) => SetSelectedGameObject(selection, baseEventDataCache);

    public void SetSelectedGameObject(GameObject? selection, BaseEventData pointer)
    {
        if (alreadySelecting)
        {
            Debug.LogError("Attempting to select " + selection?.name + " while already selecting an object.");
            return;
        }
        if (currentSelectedGameObject == selection) return;
        alreadySelecting = true;
        try
        {
            ExecuteEvents.Execute(currentSelectedGameObject, pointer, ExecuteEvents.deselectHandler);
            selected = selection;
            ExecuteEvents.Execute(selected, pointer, ExecuteEvents.selectHandler);
        }
        finally
        {
            alreadySelecting = false;
        }
    }

    /// <summary>Everything under the pointer from every raycaster: higher canvases first, then topmost.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        foreach (var module in BaseRaycaster.all.ToArray())
            if (IsAlive(module) && module.isActiveAndEnabled) module.Raycast(eventData, raycastResults);
        raycastResults.Sort(order);
    }

    /// <summary>True when the mouse is over a UI object.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(StandaloneInputModule.MouseId);

    /// <summary>True when the given pointer (the mouse, or a finger id) is over a UI object.</summary>
    public bool IsPointerOverGameObject(int pointerId) => currentInputModule?.IsPointerOverGameObject(pointerId) ?? false;

    protected override void OnEnable()
    {
        if (!systems.Contains(this)) systems.Add(this);
    }

    protected override void OnDisable() => systems.Remove(this);

    protected override void Start()
    {
        if (m_FirstSelected != null) SetSelectedGameObject(m_FirstSelected);
    }

    protected override void Update()
    {
        if (current != this) return;
        var module = currentInputModule;
        if (module == null || !module.isActiveAndEnabled) return;
        try { module.Process(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static int CompareResults(RaycastResult a, RaycastResult b)
    {
        if (a.module != b.module)
        {
            // Overlays lie over everything cameras draw; deeper cameras draw later, so over shallower ones.
            Camera? ca = a.module?.eventCamera, cb = b.module?.eventCamera;
            if (ca != cb)
            {
                if (ca == null) return -1;
                if (cb == null) return 1;
                int byDepth = cb.depth.CompareTo(ca.depth);
                if (byDepth != 0) return byDepth;
            }
            int bySort = (b.module?.sortOrderPriority ?? 0).CompareTo(a.module?.sortOrderPriority ?? 0);
            if (bySort != 0) return bySort;
        }
        if (a.sortingOrder != b.sortingOrder) return b.sortingOrder.CompareTo(a.sortingOrder);
        if (a.depth != b.depth && a.module == b.module) return b.depth.CompareTo(a.depth);
        return a.index.CompareTo(b.index);
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("<b>Selected:</b>").Append(currentSelectedGameObject?.name).AppendLine();
        sb.AppendLine();
        sb.Append(currentInputModule?.ToString() ?? "No module");
        return sb.ToString();
    }
}
