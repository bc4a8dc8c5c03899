/*
 * Contract for a text renderer that Init binds to one engine object, and that text, size and
 * layout calls then drive until Release.
 */
using VaskEngine;

namespace VaskUI;

/// <summary>A rich text renderer on an engine object; links go to the handler.</summary>
public interface IRichTextPlugin
{
    void Init(GameObject? go);

    void SetLinkHandler(Action<string>? handler);

    void SetText(string? text);

    string GetText();

    float GetPreferredHeight();

    float GetPreferredWidth();

    float GetWidth();

    float GetHeight();

    void SetSize(float width, float height);

    void SetAlignment(TextAnchor anchor);

    void SetHorizontalWrapMode(HorizontalWrapMode mode);

    void SetVerticalWrapMode(VerticalWrapMode mode);

    void SetIsFaceMat(bool flag);

    void SetIsStaticeMat(bool flag);

    void Release();

    /// <summary>
    /// TextRichTextAdapter forwards this to GetText and SetText, so both routes reach the same
    /// label.
    /// </summary>
    string text { get; set; }
}
