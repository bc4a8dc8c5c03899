/*
 * Keeps a chosen index into a list of options and mirrors that option in the caption. Show clones
 * the template into a list with one toggle per option and puts a full-screen blocker just beneath
 * it. A toggle leads to OnSelectItem, which sets the value and then calls Hide; a click on the
 * blocker calls Hide alone. The list and blocker fields are both set while open and both null
 * while closed, and IsExpanded relies on that.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Shows the chosen option in a caption; a click opens a list built from the template (an inactive
/// child holding one item: a toggle with a label and optional image) over everything, with a
/// screen-wide blocker that closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    [Serializable]
    public sealed class OptionData
    {
        public string text = "";
        public Sprite? image;

        public OptionData() { }

        public OptionData(string text) => this.text = text;

        public OptionData(string text, Sprite? image)
        {
            this.text = text;
            this.image = image;
        }
    }

    public sealed class DropdownEvent : EngineEvent<int> { }

    /// <summary>
    /// The list sorts at 30000 and the blocker at 29999, so the items get clicks before the blocker
    /// does.
    /// </summary>
    private const int ListSortingOrder = 30000;

    [SerializeField] private RectTransform? m_Template;
    [SerializeField] private Text? m_CaptionText;
    [SerializeField] private Image? m_CaptionImage;
    [SerializeField] private Text? m_ItemText;
    [SerializeField] private Image? m_ItemImage;
    [SerializeField] private int m_Value;
    [SerializeField] private List<OptionData> m_Options = new();

    private GameObject? list, blocker;

    public DropdownEvent onValueChanged { get; set; } = new();

    public RectTransform? template { get => m_Template; set => m_Template = value; }
    public Text? captionText { get => m_CaptionText; set { m_CaptionText = value; RefreshShownValue(); } }
    public Image? captionImage { get => m_CaptionImage; set { m_CaptionImage = value; RefreshShownValue(); } }
    public Text? itemText { get => m_ItemText; set => m_ItemText = value; }
    public Image? itemImage { get => m_ItemImage; set => m_ItemImage = value; }

    /// <summary>
    /// The getter hands out the live list, so code that edits it directly must call
    /// RefreshShownValue to update the caption.
    /// </summary>
    public List<OptionData> options
    {
        get => m_Options;
        set
        {
            m_Options = value ?? new List<OptionData>();
            RefreshShownValue();
        }
    }

    public int value
    {
        get => m_Value;
        set => Set(value, true);
    }

    public bool IsExpanded => list != null;

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public void AddOptions(List<string> texts)
    {
        foreach (var t in texts) m_Options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(List<Sprite> images)
    {
        foreach (var s in images) m_Options.Add(new OptionData("", s));
        RefreshShownValue();
    }

    public void AddOptions(List<OptionData> data)
    {
        m_Options.AddRange(data);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        m_Options.Clear();
        m_Value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // An index outside the list, as after a shorter list is assigned, shows an empty caption
        // and hides the image instead of throwing.
        var option = m_Value >= 0 && m_Value < m_Options.Count ? m_Options[m_Value] : null;
        if (IsAlive(m_CaptionText)) m_CaptionText.text = option?.text ?? "";
        if (IsAlive(m_CaptionImage))
        {
            m_CaptionImage.sprite = option?.image;
            m_CaptionImage.enabled = option?.image != null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) Show();
    }

    public void OnSubmit(BaseEventData eventData) => Show();

    public void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list; does nothing when open, inactive or without a usable template.</summary>
    public void Show()
    {
        if (list != null || !IsActive() || !IsInteractable() || !IsAlive(m_Template)) return;
        var root = GetComponentInParent<Canvas>()?.rootCanvas;
        if (root == null) return;
        // The search includes inactive objects because the template is normally switched off. It
        // and the root canvas are checked before anything is created, so a failed Show leaves
        // nothing behind.
        var templateItem = m_Template.GetComponentInChildren<Toggle>(true);
        if (templateItem == null || templateItem.transform is not RectTransform itemRect)
        {
            Debug.LogError($"Dropdown '{name}' template has no item toggle");
            return;
        }

        blocker = BuildBlocker(root);
        list = Instantiate(m_Template.gameObject, m_Template.parent, false);
        list.name = "Dropdown List";
        list.SetActive(true);
        // A canvas of its own lets the list sort above the rest of the page; it then needs its own
        // raycaster to receive clicks.
        var listCanvas = list.AddComponent<Canvas>();
        listCanvas.overrideSorting = true;
        listCanvas.sortingOrder = ListSortingOrder;
        list.AddComponent<GraphicRaycaster>();

        var prototype = list.GetComponentInChildren<Toggle>(true)!;
        var itemParent = (RectTransform)prototype.transform.parent!;
        float itemHeight = itemRect.rect.height;
        // The item's label and image references point into the template, not the clone, so they
        // are turned into name paths that can be looked up in each new item. A label that sits on
        // the item object itself gives an empty path and is not filled.
        string labelPath = IsAlive(m_ItemText) ? PathBelow(m_ItemText.transform, itemRect) : "";
        string imagePath = IsAlive(m_ItemImage) ? PathBelow(m_ItemImage.transform, itemRect) : "";
        for (int i = 0; i < m_Options.Count; i++)
        {
            var item = Instantiate(prototype.gameObject, itemParent, false);
            item.name = $"Item {i}: {m_Options[i].text}";
            item.SetActive(true);
            var rt = (RectTransform)item.transform;
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(itemRect.sizeDelta.X, itemHeight);
            // Items hang from the top edge of their parent: with a height of 20 they sit at 0, -20
            // and -40.
            rt.anchoredPosition = new Vector2(0, -i * itemHeight);
            if (labelPath.Length > 0 && item.transform.Find(labelPath)?.GetComponent<Text>() is { } label) label.text = m_Options[i].text;
            if (imagePath.Length > 0 && item.transform.Find(imagePath)?.GetComponent<Image>() is { } image)
            {
                image.sprite = m_Options[i].image;
                image.enabled = m_Options[i].image != null;
            }
            var toggle = item.GetComponent<Toggle>()!;
            // Set before the listener is added and without notice, so marking the current option
            // does not count as a choice.
            toggle.SetIsOnWithoutNotify(i == m_Value);
            // A copy for each pass: the listener would otherwise share the loop variable and see
            // its final value.
            int index = i;
            // The toggle's new state is ignored, so clicking the option already chosen also closes
            // the list.
            toggle.onValueChanged.AddListener(_ => OnSelectItem(index));
        }
        // Removed only now because every item is cloned from it, and at once so that no spare item
        // shows.
        DestroyImmediate(prototype.gameObject);
        itemParent.sizeDelta = new Vector2(itemParent.sizeDelta.X, m_Options.Count * itemHeight);
        itemParent.anchoredPosition = new Vector2(itemParent.anchoredPosition.X, 0);
    }

    public void Hide()
    {
        if (list != null) Destroy(list);
        if (blocker != null) Destroy(blocker);
        // Cleared straight away so that IsExpanded is false and Show can run again without waiting
        // for the destruction.
        list = blocker = null;
        if (IsActive()) Select();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        // The blocker hangs under the root canvas, not under this object, so it would stay and
        // swallow clicks if it were not destroyed here. Unlike Hide, this does not take the
        // selection.
        if (list != null) Destroy(list);
        if (blocker != null) Destroy(blocker);
        list = blocker = null;
        base.OnDisable();
    }

    private void OnSelectItem(int index)
    {
        // Listeners of onValueChanged run here, while the list is still open.
        value = index;
        Hide();
    }

    private void Set(int input, bool notify)
    {
        // With three options an input of 7 becomes 2; with none, any input becomes 0, so options
        // must be added before the value is set.
        int v = m_Options.Count == 0 ? 0 : Math.Clamp(input, 0, m_Options.Count - 1);
        // No event is raised when the clamped value equals the current one.
        if (v == m_Value) return;
        m_Value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(m_Value);
    }

    private GameObject BuildBlocker(Canvas root)
    {
        var go = new GameObject("Blocker");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(root.transform, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = ListSortingOrder - 1;
        go.AddComponent<GraphicRaycaster>();
        // Full transparency draws nothing, yet the render pass still records the image for
        // raycasts, which is what lets the button be clicked.
        go.AddComponent<Image>().color = Color.clear;
        go.AddComponent<Button>().onClick.AddListener(Hide);
        return go;
    }

    private static string PathBelow(Transform target, Transform ancestor)
    {
        var parts = new List<string>();
        // Walks up from the target and puts each name in front, so a label inside Row gives
        // "Row/Label". The ancestor's own name is left out.
        for (var t = target; t != null && t != ancestor; t = t.parent) parts.Insert(0, t.name);
        return string.Join('/', parts);
    }
}
