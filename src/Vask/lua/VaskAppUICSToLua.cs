using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using VaskEngine;
using VaskLua;

namespace Vask;

/// <summary>
/// The scripts' UI helpers for application pages and chat: components by type name, object trees,
/// alpha, grids, colour texts, the chat markers and the line breaking of chat text. The helpers it shares
/// with <see cref="VaskUICSToLua"/> are that facade's. It has no state of its own; it can be constructed
/// only because scripts may call its class table.
/// </summary>
public sealed class VaskAppUICSToLua
{
    public const string KeepLayerFx = "TransparentFX";
    public const string KeepLayerTitle = "Title";

    private static readonly Regex Face = Pattern("<quad class=\"face_");
    private static readonly Regex Voice = Pattern("<quad class=\"voice");
    private static readonly Regex[] UILinks = [Pattern(@"JoinTeam\w+"), Pattern(@"AddFriend\w+"), Pattern(@"JoinCrossRoom\w+")];
    private static readonly Regex RedPacket = Pattern(@"RedPacketId\w+");
    private static readonly Regex Newline = Pattern(@"\n");
    private static readonly Regex PropsGroup = Pattern(@"{([\u4e00-\u9fa5]|[\n]|[·])+}");
    private static readonly Regex VoiceId = Pattern(@"Voice_\w+");

    private static readonly ChatLineBreaker Lines = new(new FontGlyphMetrics());

    private static Regex Pattern(string pattern) => new(pattern, RegexOptions.IgnoreCase, VaskOtherCSToLua.MatchTimeout);

    public static void Release() => VaskUICSToLua.Release();

    /// <summary>The component of the named kind on go; the transform for "Transform" and names it does not know.</summary>
    public static Component? GetComponent(GameObject? go, string? type) => UIComponentLookup.OnObject(go, type);

    /// <summary>As <see cref="GetComponent"/>, searching go and its active descendants for most kinds.</summary>
    public static Component? GetComponentInChildren(GameObject? go, string? type) => UIComponentLookup.InSubtree(go, type);

    public static float GetTransAlpha(Transform? root) => VaskUICSToLua.GetTransAlpha(root);

    public static void setTransAlpha(Transform? root, float alpha) => VaskUICSToLua.setTransAlpha(root, alpha);

    public static GameObject? AddChild(GameObject? parent, GameObject? template) => VaskUICSToLua.AddChild(parent, template);

    public static GameObject? SetChild(GameObject? parent, GameObject? child) => VaskUICSToLua.SetChild(parent, child);

    public static void SetMainCameraEnable(bool b) => VaskUICSToLua.SetMainCameraEnable(b ? 1 : 0);

    public static void SetGridHeight(GridLayoutGroup? grid, int addH) => VaskUICSToLua.SetGridHeight(grid, addH);

    public static Vector3 getScenePrefix() => VaskUICSToLua.getScenePrefix();

    public static Vector3 getFixPosition(Vector3 pos, Vector3 fix) => VaskUICSToLua.getFixPosition(pos, fix);

    public static Vector3 getFixPosotionAuto(Vector3 pos) => VaskUICSToLua.getFixPosotionAuto(pos);

    public static Vector3 V3Multiplication(Vector3 a, Vector3 b) => VaskUICSToLua.V3Multiplication(a, b);

    public static void CleanChildGo(GameObject? parent) => VaskUICSToLua.CleanChildGo(parent);

    /// <summary>Red, green and blue as two upper-case hexadecimal digits each; alpha is left out.</summary>
    public static string ColorToHex(Color32 color) => $"{color.r:X2}{color.g:X2}{color.b:X2}";

    /// <summary>The colour of the first six characters read as three hexadecimal bytes, alpha 1.</summary>
    public static Color HexToColor(string? hex)
    {
        if (hex == null || hex.Length < 6) throw new ArgumentException($"HexToColor needs six hexadecimal digits, got \"{hex}\"", nameof(hex));
        return new Color(HexByte(hex, 0) / 255f, HexByte(hex, 2) / 255f, HexByte(hex, 4) / 255f, 1);
    }

    private static byte HexByte(string hex, int at) =>
        byte.TryParse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b)
            ? b
            : throw new ArgumentException($"HexToColor: \"{hex[..6]}\" holds characters that are not hexadecimal digits", nameof(hex));

    /// <summary>Depth first, the transform itself first and children in order: the first node of that name.</summary>
    public static Transform? findChildsByName(Transform? src, string? name)
    {
        if (src == null) return null;
        if (src.name == name) return src;
        for (var i = 0; i < src.childCount; i++)
            if (findChildsByName(src.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>The first text control on the transform or its active descendants.</summary>
    public static Text? getChildText(Transform? transform) => transform?.GetComponentInChildren<Text>();

    /// <summary>
    /// Puts the object and its descendants on the named layer; objects on the effects or title layer keep
    /// theirs while their children still move. An unknown layer name changes nothing.
    /// </summary>
    public static void ChangeLayer(GameObject? obj, string? layerName)
    {
        if (obj == null) return;
        var layer = LayerMask.NameToLayer(layerName ?? "");
        if (layer < 0)
        {
            Debug.LogWarning($"ChangeLayer: no layer named \"{layerName}\"; {obj.name} keeps its layers");
            return;
        }
        SetLayer(obj.transform, layer, LayerMask.NameToLayer(KeepLayerFx), LayerMask.NameToLayer(KeepLayerTitle));
    }

    private static void SetLayer(Transform node, int layer, int keepFx, int keepTitle)
    {
        var go = node.gameObject;
        if (go.layer != keepFx && go.layer != keepTitle) go.layer = layer;
        for (var i = 0; i < node.childCount; i++) SetLayer(node.GetChild(i), layer, keepFx, keepTitle);
    }

    /// <summary>
    /// The n-th word placeholder, at every place its text occurs, replaced by the text of values[n]; the
    /// placeholders past the table's length or over a hole in it stay.
    /// </summary>
    public static string PropsReplace(string? str, LuaTable? values)
    {
        if (string.IsNullOrEmpty(str)) return "";
        var matches = VaskOtherCSToLua.WordHole.Matches(str);
        if (matches.Count == 0 || values == null) return str;
        var length = values.Length;
        var result = str;
        for (var i = 1; i <= matches.Count && i <= length; i++)
        {
            if (values[i] is { } value) result = result.Replace(matches[i - 1].Value, Convert.ToString(value, CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        return result;
    }

    /// <summary>The number of emoticons in the chat's rich text.</summary>
    public static int hasFaceCount(string? str) => string.IsNullOrEmpty(str) ? 0 : Face.Count(str);

    public static bool IsHasFace(string? str) => IsMatch(Face, str);

    public static bool IsHasUILink(string? str)
    {
        if (string.IsNullOrEmpty(str)) return false;
        foreach (var link in UILinks)
            if (link.IsMatch(str)) return true;
        return false;
    }

    public static bool IsHasVoice(string? str) => IsMatch(Voice, str);

    public static bool isRedPacket(string? str) => IsMatch(RedPacket, str);

    public static bool IsFullFace(string? str) => false;

    /// <summary>Whether the text holds at least <paramref name="limit"/> braced groups of ideographs, line feeds and middle dots.</summary>
    public static bool IsFullPorps(string? str, int limit) => !string.IsNullOrEmpty(str) && PropsGroup.Count(str) >= limit;

    public static bool IsHasNewline(string? str) => IsMatch(Newline, str);

    /// <summary>The length in UTF-16 code units.</summary>
    public static int getStrLen(string? str) => str?.Length ?? 0;

    /// <summary>That part of the text, the start and length clamped to it.</summary>
    public static string getSubstring(string? str, int startIndex, int length)
    {
        if (string.IsNullOrEmpty(str)) return "";
        var start = Math.Clamp(startIndex, 0, str.Length);
        return str.Substring(start, Math.Clamp(length, 0, str.Length - start));
    }

    /// <summary>The voice message's id in the text, or the empty text.</summary>
    public static string getVoiceStr(string? str)
    {
        if (string.IsNullOrEmpty(str)) return "";
        var m = VoiceId.Match(str);
        return m.Success ? m.Value : "";
    }

    /// <summary>The text broken into lines of the width, emoticon codes counting the face size.</summary>
    public static string insertTextReturnFlag(Text? text, int faceSize, int lineWidth, string? str) => Lines.Break(text, faceSize, lineWidth, str);

    /// <summary>The input field's current text broken as <see cref="insertTextReturnFlag"/> does, by its text control.</summary>
    public static string insertReturnFlag(InputField? input, int faceSize, int lineWidth) =>
        input == null ? "" : Lines.Break(input.textComponent, faceSize, lineWidth, input.text);

    /// <summary>Each piece between "&lt;br&gt;" tags broken into lines and ended by a line feed.</summary>
    public static string FormatText(Text? text, int faceSize, int lineWidth, string? str) => Lines.Format(text, faceSize, lineWidth, str);

    private static bool IsMatch(Regex pattern, string? str) => !string.IsNullOrEmpty(str) && pattern.IsMatch(str);
}
