using VaskEngine;

namespace VaskUI;

/// <summary>Keeps a text from breaking lines at spaces: each time its vertices change, spaces become no-break spaces.</summary>
public class NonBreakingSpaceTextComponent : Component
{
    public static readonly string no_breaking_space = "\u00A0";

    protected Text? text;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        text?.RegisterDirtyVerticesCallback(OnTextChanged);
    }

    protected override void OnDestroy() => text?.UnregisterDirtyVerticesCallback(OnTextChanged);

    // Writing the text raises the notice again, which then finds no space.
    private void OnTextChanged()
    {
        if (text != null && text.text.Contains(' ')) text.text = text.text.Replace(" ", no_breaking_space);
    }
}
