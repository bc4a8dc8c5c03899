using VaskEngine;

namespace VaskUI;

/// <summary>
/// The control through which scripts drive an on/off toggle: its state, value-changed listeners,
/// interactable state, and the label text and check graphic below it.
/// </summary>
public class VaskToggle : VaskControl
{
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    private Toggle? toggle;
    private Text? text;
    private GameObject? graphicGo;

    public static VaskToggle Create(GameObject go) => GetOrAdd<VaskToggle>(go);

    public override void init()
    {
        toggle = GetComponent<Toggle>();
        text = GetComponentInChildren<Text>();
    }

    /// <summary>Writing runs the value-changed listeners when the state changes.</summary>
    public bool isOn
    {
        get => toggle != null && toggle.isOn;
        set
        {
            if (toggle != null) toggle.isOn = value;
        }
    }

    public void Select() => toggle?.Select();

    /// <summary>The toggle component's enabled state.</summary>
    public void setEnabled(bool on)
    {
        if (toggle != null) toggle.enabled = on;
    }

    public void addValueChanged(Action<bool> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        toggle?.onValueChanged.AddListener(listener);
    }

    public bool interactable
    {
        get => toggle != null && toggle.interactable;
        set
        {
            if (toggle != null) toggle.interactable = value;
        }
    }

    /// <summary>The label text's colour.</summary>
    public Color color
    {
        get => text != null ? text.color : White;
        set
        {
            if (text != null) text.color = value;
        }
    }

    /// <summary>The label text, looked up again while there is none.</summary>
    public Text? getTextComponent()
    {
        if (text == null) text = GetComponentInChildren<Text>();
        return text;
    }

    /// <summary>The object of the toggle's check graphic.</summary>
    public GameObject? getGraphicGo()
    {
        if (graphicGo == null && toggle != null && toggle.graphic != null) graphicGo = toggle.graphic.gameObject;
        return graphicGo;
    }

    public override void Dispose()
    {
        toggle?.onValueChanged.RemoveAllListeners();
        toggle = null;
        text = null;
        graphicGo = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
