/*
 * Forwards script calls to the InputField that init fetches from the same object and keeps in one
 * field. While that field is null, before init or after Dispose, getters return fixed fallbacks
 * and setters return silently. Listeners are added straight to the input's own events and pile up
 * there until Dispose clears them, whereas the validator is a single slot that each call replaces.
 */
using Vask;
using VaskEngine;

namespace VaskUI;

/// <summary>The scripts' input field: wraps the object's input field; without it reads give defaults and the rest does nothing.</summary>
public class VaskInputText : VaskControl
{
    private InputField? input;

    /// <summary>The object's control, added when missing; fetches the input field.</summary>
    public static VaskInputText Create(GameObject go) => GetOrAdd<VaskInputText>(go);

    /// <summary>
    /// Looks the component up afresh on each call, so calling it after Dispose makes the control
    /// work again.
    /// </summary>
    public override void init() => input = GetComponent<InputField>();

    public string getText() => input?.text ?? "";

    public void setText(string text)
    {
        if (input != null) input.text = text;
    }

    public void setContentType(InputField.ContentType type)
    {
        if (input != null) input.contentType = type;
    }

    /// <summary>
    /// Standard is also the answer without an input, so callers cannot tell the two cases apart.
    /// </summary>
    public InputField.ContentType getContentType() => input?.contentType ?? InputField.ContentType.Standard;

    public void setKeyBoardType(TouchScreenKeyboardType type)
    {
        if (input != null) input.keyboardType = type;
    }

    public bool readOnly { get => input?.readOnly ?? false; set { if (input != null) input.readOnly = value; } }
    public int characterLimit { get => input?.characterLimit ?? 0; set { if (input != null) input.characterLimit = value; } }
    public bool isFocused => input?.isFocused ?? false;

    public void Select() => input?.Select();

    public void interactable(bool on)
    {
        if (input != null) input.interactable = on;
    }

    public void addEndEdit(Action<string> listener) => input?.onEndEdit.AddListener(listener);

    public void addValueChange(Action<string> listener) => input?.onValueChanged.AddListener(listener);

    public void setValidateInput(InputField.OnValidateInput? validator)
    {
        if (input != null) input.onValidateInput = validator;
    }

    public InputField? getTextComponent() => input;

    /// <summary>Clears the validator and every listener of both events, then drops the input.</summary>
    public override void Dispose()
    {
        // The events belong to the input, so they must be cleared before the reference is dropped.
        if (input != null)
        {
            input.onValidateInput = null;
            input.onEndEdit.RemoveAllListeners();
            input.onValueChanged.RemoveAllListeners();
        }
        input = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
