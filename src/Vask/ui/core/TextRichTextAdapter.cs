using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// The default rich text: the object's plain engine text, without links. Inert (empty text, zero sizes)
/// when the object has no text graphic, and after <see cref="Release"/>.
/// </summary>
public sealed class TextRichTextAdapter : IRichTextPlugin
{
    public const string NoTextLog = "can't have HyperText obj Name=";

    private Action<string>? linkHandler;
    private Text? label;
    private bool valid;

    public void Init(GameObject? go)
    {
        if (go == null)
        {
            valid = false;
            return;
        }
        label = go.GetComponent<Text>();
        valid = label != null;
        if (!valid) Debug.LogError(NoTextLog + go.name);
    }

    /// <summary>Kept only: plain text has no links to follow.</summary>
    public void SetLinkHandler(Action<string>? handler)
    {
        if (valid) linkHandler = handler;
    }

    internal Action<string>? LinkHandler => linkHandler;

    public string text
    {
        get => GetText();
        set => SetText(value);
    }

    public void SetText(string? text)
    {
        if (valid) label!.text = text ?? "";
    }

    public string GetText() => valid ? label!.text ?? "" : "";

    public float GetPreferredHeight() => valid ? label!.preferredHeight : 0f;

    public float GetPreferredWidth() => valid ? label!.preferredWidth : 0f;

    public float GetWidth() => valid && label!.rectTransform is { } rt ? rt.sizeDelta.X : 0f;

    public float GetHeight() => valid && label!.rectTransform is { } rt ? rt.sizeDelta.Y : 0f;

    public void SetSize(float width, float height)
    {
        if (valid && label!.rectTransform is { } rt) rt.sizeDelta = new Vector2(width, height);
    }

    public void SetAlignment(TextAnchor anchor)
    {
        if (valid) label!.alignment = anchor;
    }

    public void SetHorizontalWrapMode(HorizontalWrapMode mode)
    {
        if (valid) label!.horizontalOverflow = mode;
    }

    public void SetVerticalWrapMode(VerticalWrapMode mode)
    {
        if (valid) label!.verticalOverflow = mode;
    }

    /// <summary>Plain text draws with the text's own material.</summary>
    public void SetIsFaceMat(bool flag) { }

    /// <summary>Plain text draws with the text's own material.</summary>
    public void SetIsStaticeMat(bool flag) { }

    public void Release()
    {
        if (valid)
        {
            label = null;
            linkHandler = null;
        }
        valid = false;
    }
}
