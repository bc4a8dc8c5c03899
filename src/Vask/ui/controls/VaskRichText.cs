using Vask;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// The scripts' rich text: forwards to the rich-text plugin the plugin factory gives for its object,
/// and relays tapped links to the script's handler, logging what the handler throws.
/// </summary>
public class VaskRichText : UIBehaviour
{
    private Action<string>? linkHandler;
    private IRichTextPlugin? plugin;

    /// <summary>The object's control, added when missing; obtains its plugin.</summary>
    public static VaskRichText create(GameObject go)
    {
        var control = go.GetComponent<VaskRichText>() ?? go.AddComponent<VaskRichText>();
        control.init();
        return control;
    }

    /// <summary>Obtains the plugin for the object again and registers the link relay with it.</summary>
    public virtual void init()
    {
        plugin = UIPluginFactory.GetRichText(gameObject) ?? throw new InvalidOperationException($"VaskRichText.init: no plugin provider is registered for '{name}'");
        plugin.SetLinkHandler(OnLink);
    }

    public string text { get => Plugin(nameof(text)).GetText(); set => Plugin(nameof(text)).SetText(value); }

    public float getPreferredHeight() => Plugin(nameof(getPreferredHeight)).GetPreferredHeight();
    public float getPreferredWidth() => Plugin(nameof(getPreferredWidth)).GetPreferredWidth();
    public float getWidth() => Plugin(nameof(getWidth)).GetWidth();
    public float getHeight() => Plugin(nameof(getHeight)).GetHeight();
    public void setSize(float width, float height) => Plugin(nameof(setSize)).SetSize(width, height);
    public void setAlignment(TextAnchor alignment) => Plugin(nameof(setAlignment)).SetAlignment(alignment);
    public void SetHorizontalWrapMode(HorizontalWrapMode mode) => Plugin(nameof(SetHorizontalWrapMode)).SetHorizontalWrapMode(mode);
    public void SetVerticalWrapMode(VerticalWrapMode mode) => Plugin(nameof(SetVerticalWrapMode)).SetVerticalWrapMode(mode);
    public void setIsFaceMat(bool on) => Plugin(nameof(setIsFaceMat)).SetIsFaceMat(on);
    public void setIsStaticeMat(bool on) => Plugin(nameof(setIsStaticeMat)).SetIsStaticeMat(on);

    /// <summary>Replaces the link handler; none removes it.</summary>
    public void registerLinkHandle(Action<string>? handler) => linkHandler = handler;

    /// <summary>Releases the plugin, then drops it and the handler.</summary>
    public void release()
    {
        plugin?.Release();
        plugin = null;
        linkHandler = null;
    }

    protected override void OnDestroy()
    {
        release();
        base.OnDestroy();
    }

    private void OnLink(string link)
    {
        if (linkHandler == null) return;
        try
        {
            linkHandler(link);
        }
        catch (Exception e)
        {
            Debug.LogError($"VaskRichText '{name}': link handler failed on \"{link}\": {e.Message}");
        }
    }

    private IRichTextPlugin Plugin(string call) =>
        plugin ?? throw new InvalidOperationException($"VaskRichText.{call}: '{name}' has no rich-text plugin (none registered, or released)");
}
