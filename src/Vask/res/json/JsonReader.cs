using System.Globalization;
using System.Runtime.CompilerServices;
using TOKEN = VaskJson.JsonTextParser.TOKEN;

namespace VaskJson;

/// <summary>
/// The lenient tokenizer and both readers over one text. Failures (reading past the end, a bad
/// \u escape, nesting too deep) throw <see cref="FormatException"/> and end the whole call.
/// </summary>
internal ref struct JsonReader<TNode> where TNode : JsonTree<TNode>, IJsonNodeFactory<TNode>
{
    private const int MaxDepth = 512;
    private const int PackedObjectLimit = 16;
    private const int NameCacheLimit = 4096;
    private const int CachedNameLength = 32;

    private static readonly bool[] AsciiBreak = BuildBreakTable();
    private static readonly object TrueBox = true;
    private static readonly object FalseBox = false;
    private static readonly object[] SmallIntegers = BuildSmallIntegers();

    private readonly ReadOnlySpan<char> text;
    private int pos;
    private int depth;

    // Scratch stacks shared by all containers of one call: a container pushes its elements above the
    // mark it started at and copies them out, exactly sized, when it closes.
    private object?[] elements;
    private int elementTop;
    private JsonMember[] packedMembers;
    private int memberTop;
    private char[]? chars;
    private Dictionary<string, string>? names;

    public JsonReader(string jsonString)
    {
        text = jsonString.AsSpan();
        elements = new object?[16];
        packedMembers = new JsonMember[16];
    }

    public TOKEN NextToken()
    {
        if (pos >= text.Length) throw EndOfText();
        while (char.IsWhiteSpace(text[pos]))
        {
            pos++;
            if (pos >= text.Length) return TOKEN.NONE;
        }
        switch (text[pos])
        {
            case '"': return TOKEN.STRING;
            case '{': return TOKEN.CURLY_OPEN;
            case '[': return TOKEN.SQUARED_OPEN;
            case ':': return TOKEN.COLON;
            case ',': pos++; return TOKEN.COMMA;
            case ']': pos++; return TOKEN.SQUARED_CLOSE;
            case '}': pos++; return TOKEN.CURLY_CLOSE;
            case '-' or (>= '0' and <= '9'): return TOKEN.NUMBER;
        }
        var word = NextWord();
        if (word.SequenceEqual("false")) return TOKEN.FALSE;
        if (word.SequenceEqual("true")) return TOKEN.TRUE;
        if (word.SequenceEqual("null")) return TOKEN.NULL;
        return TOKEN.NONE;
    }

    /// <summary>The tree of the value that starts with the token.</summary>
    public TNode? ReadTree(TOKEN token)
    {
        var value = ReadTreeValue(token);
        if (value is string s) return Scalar(DataType.STRING, s);
        if (value is bool) return Scalar(DataType.BOOL, value);
        if (value is long or double) return Scalar(DataType.NUMBER, value);
        return (TNode?)value;
    }

    // Containers come back as nodes; scalars as plain values that their container packs.
    private object? ReadTreeValue(TOKEN token) => token switch
    {
        TOKEN.CURLY_OPEN => ReadTreeObject(),
        TOKEN.SQUARED_OPEN => ReadTreeArray(),
        TOKEN.STRING => ReadString(false),
        TOKEN.NUMBER => ReadNumber(),
        TOKEN.TRUE => TrueBox,
        TOKEN.FALSE => FalseBox,
        _ => "null",
    };

    public object? ReadPlainValue(TOKEN token) => token switch
    {
        TOKEN.CURLY_OPEN => ReadPlainObject(),
        TOKEN.SQUARED_OPEN => ReadPlainArray(),
        TOKEN.STRING => ReadString(false),
        TOKEN.NUMBER => ReadNumber(),
        TOKEN.TRUE => TrueBox,
        TOKEN.FALSE => FalseBox,
        _ => null,
    };

    private static TNode Scalar(string kind, object value)
    {
        var node = TNode.Create();
        node.InitScalar(kind, value);
        return node;
    }

    private TNode? ReadTreeObject()
    {
        Enter();
        ReadChar();
        var mark = memberTop;
        TNode? large = null;
        while (true)
        {
            var token = NextToken();
            if (token == TOKEN.COMMA) continue;
            if (token == TOKEN.CURLY_CLOSE) break;
            if (token == TOKEN.NONE) return AbandonObject(mark);
            var name = ReadString(true);
            if (NextToken() != TOKEN.COLON) return AbandonObject(mark);
            ReadChar();
            var value = ReadTreeValue(NextToken());
            if (large != null)
            {
                large.AddParsedMember(name, value);
                continue;
            }
            if (ReplacePacked(mark, name, value)) continue;
            if (memberTop - mark == PackedObjectLimit)
            {
                large = TNode.Create();
                large.InitLargeObject(PackedObjectLimit * 2);
                for (var i = mark; i < memberTop; i++) large.AddParsedMember(packedMembers[i].Name, packedMembers[i].Value);
                ClearMembers(mark);
                large.AddParsedMember(name, value);
                continue;
            }
            PushMember(name, value);
        }
        depth--;
        if (large != null) return large;
        var node = TNode.Create();
        var packed = new JsonMember[memberTop - mark];
        packedMembers.AsSpan(mark, packed.Length).CopyTo(packed);
        ClearMembers(mark);
        node.InitObject(packed);
        return node;
    }

    private TNode? AbandonObject(int mark)
    {
        ClearMembers(mark);
        depth--;
        return null;
    }

    private bool ReplacePacked(int mark, string name, object? value)
    {
        for (var i = mark; i < memberTop; i++)
        {
            var existing = packedMembers[i].Name;
            if (ReferenceEquals(existing, name) || string.Equals(existing, name, StringComparison.Ordinal))
            {
                packedMembers[i].Value = value;
                return true;
            }
        }
        return false;
    }

    private void PushMember(string name, object? value)
    {
        if (memberTop == packedMembers.Length) Array.Resize(ref packedMembers, packedMembers.Length * 2);
        packedMembers[memberTop++] = new JsonMember(name, value);
    }

    private void ClearMembers(int mark)
    {
        packedMembers.AsSpan(mark, memberTop - mark).Clear();
        memberTop = mark;
    }

    private TNode? ReadTreeArray()
    {
        Enter();
        ReadChar();
        var mark = elementTop;
        while (true)
        {
            var token = NextToken();
            if (token == TOKEN.COMMA) continue;
            if (token == TOKEN.SQUARED_CLOSE) break;
            if (token == TOKEN.NONE)
            {
                ClearElements(mark);
                depth--;
                return null;
            }
            StepOverColon(token);
            var value = ReadTreeValue(token);
            if (elementTop == elements.Length) Array.Resize(ref elements, elements.Length * 2);
            elements[elementTop++] = value;
        }
        depth--;
        object?[]? packed = null;
        if (elementTop > mark)
        {
            packed = new object?[elementTop - mark];
            elements.AsSpan(mark, packed.Length).CopyTo(packed);
            ClearElements(mark);
        }
        var node = TNode.Create();
        node.InitArray(packed);
        return node;
    }

    private void ClearElements(int mark)
    {
        elements.AsSpan(mark, elementTop - mark).Clear();
        elementTop = mark;
    }

    private Dictionary<string, object?>? ReadPlainObject()
    {
        Enter();
        ReadChar();
        var dict = new Dictionary<string, object?>();
        while (true)
        {
            var token = NextToken();
            if (token == TOKEN.COMMA) continue;
            if (token == TOKEN.CURLY_CLOSE) break;
            if (token == TOKEN.NONE)
            {
                depth--;
                return null;
            }
            var name = ReadString(true);
            if (NextToken() != TOKEN.COLON)
            {
                depth--;
                return null;
            }
            ReadChar();
            dict[name] = ReadPlainValue(NextToken());
        }
        depth--;
        return dict;
    }

    private List<object?>? ReadPlainArray()
    {
        Enter();
        ReadChar();
        var list = new List<object?>();
        while (true)
        {
            var token = NextToken();
            if (token == TOKEN.COMMA) continue;
            if (token == TOKEN.SQUARED_CLOSE) break;
            if (token == TOKEN.NONE)
            {
                depth--;
                return null;
            }
            StepOverColon(token);
            list.Add(ReadPlainValue(token));
        }
        depth--;
        return list;
    }

    // A colon is the one token that starts no value and is not consumed by the tokenizer; inside an
    // array it would be read as a value for ever.
    private void StepOverColon(TOKEN token)
    {
        if (token == TOKEN.COLON) pos++;
    }

    private void Enter()
    {
        if (++depth > MaxDepth) throw new FormatException($"JSON nesting deeper than {MaxDepth} levels at offset {pos}");
    }

    private void ReadChar()
    {
        if (pos >= text.Length) throw EndOfText();
        pos++;
    }

    private readonly FormatException EndOfText() => new($"JSON text ends unexpectedly at offset {pos}");

    private ReadOnlySpan<char> NextWord()
    {
        var start = pos;
        while (pos < text.Length && !IsWordBreak(text[pos])) pos++;
        return text[start..pos];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsWordBreak(char c) => c < 128 ? AsciiBreak[c] : char.IsWhiteSpace(c);

    private object ReadNumber()
    {
        var word = NextWord();
        if (word.Contains('.'))
            return double.TryParse(word, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var d) ? d : 0.0;
        if (TryDigits(word, out var fast)) return Box(fast);
        return Box(long.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0L);
    }

    // Plain digit runs short enough not to overflow are the common case.
    private static bool TryDigits(ReadOnlySpan<char> word, out long value)
    {
        value = 0;
        var negative = word.Length > 0 && word[0] == '-';
        var digits = negative ? word[1..] : word;
        if (digits.Length is 0 or > 18) return false;
        foreach (var c in digits)
        {
            var d = c - '0';
            if ((uint)d > 9) return false;
            value = value * 10 + d;
        }
        if (negative) value = -value;
        return true;
    }

    private static object Box(long value) =>
        (ulong)(value + 128) < (ulong)SmallIntegers.Length ? SmallIntegers[value + 128] : value;

    private string ReadString(bool isName)
    {
        ReadChar();
        var start = pos;
        var rest = text[pos..];
        var stop = rest.IndexOfAny('"', '\\');
        if (stop < 0)
        {
            pos = text.Length;
            return MakeString(rest, isName);
        }
        if (rest[stop] == '"')
        {
            pos = start + stop + 1;
            return MakeString(rest[..stop], isName);
        }
        return ReadEscapedString(start);
    }

    private string ReadEscapedString(int start)
    {
        var length = 0;
        pos = start;
        while (pos < text.Length)
        {
            var rest = text[pos..];
            var stop = rest.IndexOfAny('"', '\\');
            var run = stop < 0 ? rest : rest[..stop];
            Append(ref length, run);
            pos += run.Length;
            if (stop < 0) break;
            var c = text[pos++];
            if (c == '"') break;
            if (pos >= text.Length) break;
            var e = text[pos++];
            switch (e)
            {
                case '"' or '\\' or '/': Append(ref length, e); break;
                case 'b': Append(ref length, '\b'); break;
                case 'f': Append(ref length, '\f'); break;
                case 'n': Append(ref length, '\n'); break;
                case 'r': Append(ref length, '\r'); break;
                case 't': Append(ref length, '\t'); break;
                case 'u': Append(ref length, ReadHex4()); break;
            }
        }
        return new string(chars!, 0, length);
    }

    private char ReadHex4()
    {
        if (pos + 4 > text.Length) throw EndOfText();
        var value = 0;
        for (var i = 0; i < 4; i++)
        {
            var c = text[pos + i];
            var d = c switch
            {
                >= '0' and <= '9' => c - '0',
                >= 'a' and <= 'f' => c - 'a' + 10,
                >= 'A' and <= 'F' => c - 'A' + 10,
                _ => throw new FormatException($"bad \\u escape at offset {pos}"),
            };
            value = value * 16 + d;
        }
        pos += 4;
        return (char)value;
    }

    private void Append(ref int length, char c)
    {
        Grow(length + 1);
        chars![length++] = c;
    }

    private void Append(ref int length, ReadOnlySpan<char> run)
    {
        Grow(length + run.Length);
        run.CopyTo(chars.AsSpan(length));
        length += run.Length;
    }

    private void Grow(int needed)
    {
        if (chars == null) chars = new char[Math.Max(64, needed)];
        else if (chars.Length < needed) Array.Resize(ref chars, Math.Max(chars.Length * 2, needed));
    }

    // Member names repeat across the records of a reply; one string per distinct name is enough.
    private string MakeString(ReadOnlySpan<char> span, bool isName)
    {
        if (span.Length == 0) return "";
        if (!isName || span.Length > CachedNameLength) return new string(span);
        names ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(span, out var cached)) return cached;
        var s = new string(span);
        if (names.Count < NameCacheLimit) names.Add(s, s);
        return s;
    }

    private static bool[] BuildBreakTable()
    {
        var table = new bool[128];
        for (var c = 0; c < 128; c++) table[c] = char.IsWhiteSpace((char)c) || JsonTextParser.WORD_BREAK.Contains((char)c);
        return table;
    }

    private static object[] BuildSmallIntegers()
    {
        var boxes = new object[128 + 1024];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = (long)(i - 128);
        return boxes;
    }
}
