using System.Globalization;

namespace VaskJson;

/// <summary>
/// The one implementation behind both JSON value trees. A node keeps a kind word, a count, a scalar
/// content, a member table and a key list side by side.
/// </summary>
public abstract class JsonTree<TSelf> where TSelf : JsonTree<TSelf>
{
    private string _type = "";
    private int _count;
    private object? content;
    private Dictionary<object, TSelf?>? contentDict;
    private List<string>? keys;

    // Packed forms left by the reader so a parsed tree costs one array per container; the first write,
    // or handing out the live key list, turns them into the member table and key list above.
    private TSelf?[]? items;
    private JsonMember<TSelf>[]? members;

    private protected JsonTree()
    {
    }

    public string Type => _type;

    public int Count => _count;

    public object? Content => content;

    public TSelf? this[object id]
    {
        get => Get(id);
        set
        {
            ArgumentNullException.ThrowIfNull(id);
            Unpack();
            (contentDict ??= new())[id] = value;
        }
    }

    private protected abstract TSelf NewNode();

    public void SetType(string t) => _type = t;

    public void SetValue(object obj)
    {
        content = obj;
        _type = GetTypeByObj(obj);
    }

    public void SetValue(TSelf[] objs) => SetElements(objs);

    public void SetValue(List<TSelf> objs) => SetElements(objs);

    public void SetValue(object key, TSelf? value)
    {
        if (string.IsNullOrEmpty(_type)) _type = DataType.OBJECT;
        ArgumentNullException.ThrowIfNull(key);
        Unpack();
        (contentDict ??= new())[key] = value;
        var text = KeyText(key);
        var list = keys ??= new();
        if (!list.Contains(text)) list.Add(text);
    }

    public string GetTypeByObj(object obj)
    {
        if (obj == null) throw new ArgumentNullException(nameof(obj), "a JSON value takes its kind from its content, and there is none");
        return JsonKind.Of(obj.GetType());
    }

    public TSelf? Get(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (items != null) return id is int i && (uint)i < (uint)items.Length ? items[i] : null;
        if (members != null)
        {
            if (id is not string name) return null;
            foreach (var m in members)
                if (string.Equals(m.Name, name, StringComparison.Ordinal)) return m.Value;
            return null;
        }
        return contentDict != null && contentDict.TryGetValue(id, out var v) ? v : null;
    }

    public void Set(object id, TSelf? obj)
    {
        if (string.IsNullOrEmpty(_type)) _type = DataType.OBJECT;
        this[id] = obj;
    }

    public object ToValue() => _type switch
    {
        DataType.ARRAY => GetList()!,
        DataType.BOOL => ToBool(),
        DataType.NUMBER => content == null ? 0.0 : ToFloat(),
        _ => ToString(),
    };

    public override string ToString() => content == null ? "" : JsonText.Of(content);

    public int ToInt() => content switch
    {
        null => 0,
        int i => i,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        _ => int.Parse(JsonText.Of(content), NumberStyles.Integer, CultureInfo.InvariantCulture),
    };

    public double ToFloat() => content switch
    {
        null => 0,
        long l => l,
        double d => d,
        int i => i,
        _ => double.Parse(JsonText.Of(content), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture),
    };

    public bool ToBool() => content switch
    {
        null => false,
        bool b => b,
        _ => JsonText.Of(content).ToLowerInvariant() == "true",
    };

    /// <summary>For an object node the live key list; nothing for every other kind.</summary>
    public List<string>? GetKeys()
    {
        if (_type != DataType.OBJECT) return null;
        Unpack();
        return keys ??= new();
    }

    /// <summary>For an array node a new list of its elements; nothing for every other kind.</summary>
    public List<TSelf?>? GetList()
    {
        if (_type != DataType.ARRAY) return null;
        if (content is Array array)
        {
            var fromContent = new List<TSelf?>(array.Length);
            foreach (var element in array)
            {
                var node = NewNode();
                node.SetValue(element!);
                fromContent.Add(node);
            }
            return fromContent;
        }
        if (items != null) return new List<TSelf?>(items);
        var list = new List<TSelf?>(_count);
        if (contentDict == null) return list;
        for (var i = 0; i < _count; i++)
            if (contentDict.TryGetValue(i, out var v)) list.Add(v);
        return list;
    }

    internal TSelf?[]? PackedItems => items;

    internal JsonMember<TSelf>[]? PackedMembers => members;

    internal void InitScalar(string kind, object value)
    {
        _type = kind;
        content = value;
    }

    internal void InitArray(TSelf?[]? elements)
    {
        _type = DataType.ARRAY;
        _count = elements?.Length ?? 0;
        items = elements;
    }

    internal void InitObject(JsonMember<TSelf>[] packed)
    {
        _type = DataType.OBJECT;
        members = packed;
    }

    /// <summary>Starts a reader-built object too large to pack; members then go through <see cref="AddParsedMember"/>.</summary>
    internal void InitLargeObject(int capacity)
    {
        _type = DataType.OBJECT;
        contentDict = new Dictionary<object, TSelf?>(capacity);
        keys = new List<string>(capacity);
    }

    /// <summary>A reader-built object has only string keys, so the table alone tells a repeated name.</summary>
    internal void AddParsedMember(string name, TSelf? value)
    {
        if (contentDict!.TryAdd(name, value)) keys!.Add(name);
        else contentDict[name] = value;
    }

    private void SetElements(IReadOnlyList<TSelf>? objs)
    {
        _count = 0;
        _type = DataType.ARRAY;
        if (objs == null || objs.Count == 0) return;
        if (items == null && members == null && contentDict == null && keys == null)
        {
            // A fresh node takes the elements packed, as the reader does.
            var packed = new TSelf?[objs.Count];
            for (var i = 0; i < packed.Length; i++) packed[i] = objs[i];
            items = packed;
            _count = packed.Length;
            return;
        }
        _count = objs.Count;
        for (var i = 0; i < objs.Count; i++) SetValue(i, objs[i]);
    }

    private void Unpack()
    {
        if (items != null)
        {
            var dict = new Dictionary<object, TSelf?>(items.Length);
            var list = new List<string>(items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                dict.Add(i, items[i]);
                list.Add(i.ToString(CultureInfo.InvariantCulture));
            }
            items = null;
            contentDict = dict;
            keys = list;
        }
        else if (members != null)
        {
            var dict = new Dictionary<object, TSelf?>(members.Length);
            var list = new List<string>(members.Length);
            foreach (var m in members)
            {
                dict.Add(m.Name, m.Value);
                list.Add(m.Name);
            }
            members = null;
            contentDict = dict;
            keys = list;
        }
    }

    private static string KeyText(object key) => key as string ?? JsonText.Of(key);
}
