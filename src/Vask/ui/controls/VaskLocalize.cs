using Vask;
using VaskEngine;
using VaskEvent;

namespace VaskUI;

/// <summary>
/// Asks the scripts for the translation of its key (by default the text it shows) when it starts, on
/// each enabling after that and whenever the language changes; the scripts answer by writing <see cref="value"/>.
/// </summary>
public class VaskLocalize : UIBehaviour
{
    public const string LanguageChangeEvent = "VaskApp_LanguageChange";

    public string key = "";
    private bool started;

    /// <summary>The object's control, added when missing.</summary>
    public static VaskLocalize Get(GameObject go) => go.GetComponent<VaskLocalize>() ?? go.AddComponent<VaskLocalize>();

    public void SetKey(string key) => this.key = key;

    /// <summary>
    /// Shows a translated text on the object's text graphic: through the input field that uses that
    /// graphic as its text, when there is one, so the field keeps its own state. Empty texts and
    /// objects whose graphic is not a text are left alone.
    /// </summary>
    public string value
    {
        set
        {
            if (string.IsNullOrEmpty(value) || GetComponent<Graphic>() is not Text label) return;
            var input = UISupport.GetComponentInParent<InputField>(gameObject);
            if (input != null && input.textComponent == label) input.text = value;
            else label.text = value;
        }
    }

    protected override void Start()
    {
        started = true;
        Refresh();
        VaskOtherCSToLua.AddListener(LanguageChangeEvent, OnLanguageChange);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (started) Refresh();
    }

    protected override void OnDestroy()
    {
        VaskOtherCSToLua.RemoveListener(LanguageChangeEvent, OnLanguageChange);
        base.OnDestroy();
    }

    private void OnLanguageChange(TriggerEventArgs args) => Refresh();

    private void Refresh()
    {
        if (string.IsNullOrEmpty(key)) key = GetComponent<Text>()?.text ?? "";
        if (!string.IsNullOrEmpty(key)) UISupport.Localize(key, transform);
    }
}
