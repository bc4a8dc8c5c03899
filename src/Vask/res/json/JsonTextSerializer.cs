using System.Buffers;
using System.Collections;
using System.Globalization;

namespace VaskJson;

/// <summary>
/// The compact writer shared by both JSON stacks: plain object graphs and trees, no spaces or line
/// breaks. One serializer serves one call.
/// </summary>
public abstract class JsonTextSerializer : IDisposable
{
    private const int MaxDepth = 512;

    // Without isUnicode the quote, the backslash and every control character are escaped, and
    // surrogates are looked at: a pair is written as it stands, a lone one escaped, so the text is
    // always strict JSON and survives UTF-8. Everything else is written as it stands.
    private static readonly SearchValues<char> Escaped = SearchValues.Create(EscapedChars());

    private readonly JsonTextBuffer buffer = new();
    private readonly bool isUnicode;
    private int depth;

    private protected JsonTextSerializer(bool isUnicode)
    {
        this.isUnicode = isUnicode;
    }

    public void Dispose() => buffer.Dispose();

    private protected string Text() => buffer.ToString();

    private protected void SerializeValue(object? value)
    {
        switch (value)
        {
            case null:
                buffer.Append("null");
                return;
            case string s:
                SerializeString(s);
                return;
            case bool b:
                buffer.Append(b ? "true" : "false");
                return;
            case IList list:
                Enter();
                buffer.Append('[');
                var first = true;
                foreach (var element in list)
                {
                    if (!first) buffer.Append(',');
                    first = false;
                    SerializeValue(element);
                }
                buffer.Append(']');
                depth--;
                return;
            case IDictionary dict:
                Enter();
                buffer.Append('{');
                var firstMember = true;
                var entries = dict.GetEnumerator();
                while (entries.MoveNext())
                {
                    if (!firstMember) buffer.Append(',');
                    firstMember = false;
                    SerializeString(JsonText.Of(entries.Key));
                    buffer.Append(':');
                    SerializeValue(entries.Value);
                }
                buffer.Append('}');
                depth--;
                return;
            case char c:
                SerializeString([c]);
                return;
        }
        if (value.GetType().IsClass)
        {
            SerializeFields(value);
            return;
        }
        SerializeOther(value);
    }

    private void SerializeFields(object value)
    {
        Enter();
        buffer.Append('{');
        var first = true;
        foreach (var field in JsonFields.Of(value.GetType()))
        {
            if (!first) buffer.Append(',');
            first = false;
            SerializeString(field.Name);
            buffer.Append(':');
            SerializeValue(field.GetValue(value));
        }
        buffer.Append('}');
        depth--;
    }

    private protected void SerializeJdValue<TNode>(TNode? node) where TNode : JsonTree<TNode>
    {
        if (node == null)
        {
            buffer.Append("null");
            return;
        }
        switch (node.Type)
        {
            case DataType.STRING:
                SerializeString(node.ToString());
                return;
            case DataType.BOOL:
                buffer.Append(node.Content is bool b ? (b ? "true" : "false") : node.ToString().ToLowerInvariant());
                return;
            case DataType.ARRAY:
                Enter();
                buffer.Append('[');
                if (node.PackedItems is { } items)
                {
                    for (var i = 0; i < items.Length; i++)
                    {
                        if (i > 0) buffer.Append(',');
                        SerializeJdItem<TNode>(items[i]);
                    }
                }
                else
                {
                    var elements = node.GetList()!;
                    for (var i = 0; i < elements.Count; i++)
                    {
                        if (i > 0) buffer.Append(',');
                        SerializeJdValue(elements[i]);
                    }
                }
                buffer.Append(']');
                depth--;
                return;
            case DataType.OBJECT:
                Enter();
                buffer.Append('{');
                if (node.PackedMembers is { } packed)
                {
                    for (var i = 0; i < packed.Length; i++)
                    {
                        if (i > 0) buffer.Append(',');
                        SerializeString(packed[i].Name);
                        buffer.Append(':');
                        SerializeJdItem<TNode>(packed[i].Value);
                    }
                }
                else
                {
                    var keys = node.GetKeys()!;
                    for (var i = 0; i < keys.Count; i++)
                    {
                        if (i > 0) buffer.Append(',');
                        SerializeString(keys[i]);
                        buffer.Append(':');
                        SerializeJdValue(node.Get(keys[i]));
                    }
                }
                buffer.Append('}');
                depth--;
                return;
        }
        if (node.Content == null) buffer.Append("null");
        else SerializeOther(node.Content);
    }

    // A packed slot: a node, nothing, or a scalar not yet made into a node.
    private void SerializeJdItem<TNode>(object? item) where TNode : JsonTree<TNode>
    {
        switch (item)
        {
            case string s:
                SerializeString(s);
                return;
            case bool b:
                buffer.Append(b ? "true" : "false");
                return;
            case null:
                buffer.Append("null");
                return;
            case TNode node:
                SerializeJdValue(node);
                return;
        }
        SerializeOther(item);
    }

    private void SerializeString(ReadOnlySpan<char> s)
    {
        buffer.Append('"');
        while (!s.IsEmpty)
        {
            var stop = isUnicode ? FirstUnicodeEscape(s) : s.IndexOfAny(Escaped);
            if (stop < 0)
            {
                buffer.Append(s);
                break;
            }
            buffer.Append(s[..stop]);
            if (!isUnicode && IsPairAt(s, stop))
            {
                buffer.Append(s.Slice(stop, 2));
                s = s[(stop + 2)..];
                continue;
            }
            WriteEscape(s[stop]);
            s = s[(stop + 1)..];
        }
        buffer.Append('"');
    }

    private static string EscapedChars()
    {
        var chars = new List<char> { '"', '\\' };
        for (var c = '\0'; c < ' '; c++) chars.Add(c);
        for (var c = '\uD800'; c <= '\uDFFF'; c++) chars.Add(c);
        return new string(chars.ToArray());
    }

    private static bool IsPairAt(ReadOnlySpan<char> s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);

    private static int FirstUnicodeEscape(ReadOnlySpan<char> s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c < ' ' || c > '~' || c == '"' || c == '\\') return i;
        }
        return -1;
    }

    private void WriteEscape(char c)
    {
        switch (c)
        {
            case '"': buffer.Append("\\\""); return;
            case '\\': buffer.Append("\\\\"); return;
            case '\b': buffer.Append("\\b"); return;
            case '\t': buffer.Append("\\t"); return;
            case '\n': buffer.Append("\\n"); return;
            case '\f': buffer.Append("\\f"); return;
            case '\r': buffer.Append("\\r"); return;
        }
        buffer.Append("\\u");
        var digits = buffer.Reserve(4);
        ((int)c).TryFormat(digits, out _, "x4", CultureInfo.InvariantCulture);
        buffer.Advance(4);
    }

    private void SerializeOther(object value)
    {
        switch (value)
        {
            case float f: WriteFloat(f); return;
            case double d: WriteDouble(d); return;
            case decimal m: WriteDouble((double)m); return;
            case int i: WriteInteger(i); return;
            case long l: WriteInteger(l); return;
            case uint ui: WriteInteger(ui); return;
            case sbyte sb: WriteInteger(sb); return;
            case byte by: WriteInteger(by); return;
            case short sh: WriteInteger(sh); return;
            case ushort us: WriteInteger(us); return;
            case ulong ul:
                var room = buffer.Reserve(20);
                ul.TryFormat(room, out var written, default, CultureInfo.InvariantCulture);
                buffer.Advance(written);
                return;
        }
        SerializeString(JsonText.Of(value));
    }

    private void WriteInteger(long value)
    {
        var room = buffer.Reserve(20);
        value.TryFormat(room, out var written, default, CultureInfo.InvariantCulture);
        buffer.Advance(written);
    }

    // NaN and the infinities have no JSON form.
    private void WriteFloat(float value)
    {
        if (!float.IsFinite(value))
        {
            buffer.Append("null");
            return;
        }
        var room = buffer.Reserve(34);
        value.TryFormat(room, out var written, "R", CultureInfo.InvariantCulture);
        buffer.Advance(KeepFloat(room, written));
    }

    private void WriteDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            buffer.Append("null");
            return;
        }
        var room = buffer.Reserve(34);
        value.TryFormat(room, out var written, "R", CultureInfo.InvariantCulture);
        buffer.Advance(KeepFloat(room, written));
    }

    // A number word without a point reads back as an integer, so "1E+20" would come back as 0:
    // the exponent form gets ".0" before its "E".
    private static int KeepFloat(Span<char> room, int written)
    {
        var text = room[..written];
        var e = text.IndexOf('E');
        if (e < 0 || text[..e].Contains('.')) return written;
        text[e..].CopyTo(room[(e + 2)..]);
        room[e] = '.';
        room[e + 1] = '0';
        return written + 2;
    }

    private void Enter()
    {
        if (++depth > MaxDepth) throw new InvalidOperationException($"JSON value nested deeper than {MaxDepth} levels (a value that contains itself?)");
    }
}
