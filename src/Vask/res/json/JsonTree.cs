using System.Globalization;
using System.Runtime.CompilerServices;

namespace VaskJson;

/// <summary>
/// The one implementation behind both JSON value trees. A node keeps a kind word, a count, a scalar
/// content, a member table and a key list side by side.
/// </summary>
public abstract class JsonTree<TSelf> where TSelf : JsonTree<TSelf>
{
    private const byte General = 0;
    private const byte PackedArray = 1;
    private const byte PackedObject = 2;

    private string _type = "";
    private int _count;

    // The reader packs containers so a parsed tree costs one array per container: "form" tells what
    // "table" holds (the elements, the members, or the general member table and key list). Packed
    // scalars stay plain values until asked for, then become nodes in place. The first write, or
    // handing out the live key list, turns a packed form into the general one.
    private byte form;
    private object? content;
    private object? table;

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
            Dict()[id] = value;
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
        Dict()[key] = value;
        var text = key as string ?? JsonText.Of(key);
        var list = Keys();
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
        switch (form)
        {
            case PackedArray:
                var items = Unsafe.As<object?[]>(table!);
                return id is int i && (uint)i < (uint)items.Length ? Resolve(ref items[i]) : null;
            case PackedObject:
                if (id is not string name) return null;
                var members = Unsafe.As<JsonMember[]>(table!);
                for (var m = 0; m < members.Length; m++)
                    if (string.Equals(members[m].Name, name, StringComparison.Ordinal)) return Resolve(ref members[m].Value);
                return null;
            default:
                var dict = Unsafe.As<JsonTable<TSelf>?>(table)?.contentDict;
                return dict != null && dict.TryGetValue(id, out var v) ? v : null;
        }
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
    public List<string>? GetKeys() => _type == DataType.OBJECT ? Keys() : null;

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
        if (PackedItems is { } items)
        {
            var elements = new List<TSelf?>(items.Length);
            for (var i = 0; i < items.Length; i++) elements.Add(Resolve(ref items[i]));
            return elements;
        }
        var list = new List<TSelf?>(_count);
        var dict = form == General ? Unsafe.As<JsonTable<TSelf>?>(table)?.contentDict : null;
        if (dict == null) return list;
        for (var i = 0; i < _count; i++)
            if (dict.TryGetValue(i, out var v)) list.Add(v);
        return list;
    }

    internal object?[]? PackedItems => form == PackedArray ? Unsafe.As<object?[]>(table) : null;

    internal JsonMember[]? PackedMembers => form == PackedObject ? Unsafe.As<JsonMember[]>(table) : null;

    internal void InitScalar(string kind, object value)
    {
        _type = kind;
        content = value;
    }

    internal void InitArray(object?[]? elements)
    {
        _type = DataType.ARRAY;
        if (elements == null) return;
        _count = elements.Length;
        form = PackedArray;
        table = elements;
    }

    internal void InitObject(JsonMember[] packed)
    {
        _type = DataType.OBJECT;
        form = PackedObject;
        table = packed;
    }

    /// <summary>Starts a reader-built object too large to pack; members then go through <see cref="AddParsedMember"/>.</summary>
    internal void InitLargeObject(int capacity)
    {
        _type = DataType.OBJECT;
        table = new JsonTable<TSelf> { contentDict = new(capacity), keys = new(capacity) };
    }

    /// <summary>A reader-built object has only string keys, so the table alone tells a repeated name.</summary>
    internal void AddParsedMember(string name, object? item)
    {
        var value = Resolve(ref item);
        var general = Unsafe.As<JsonTable<TSelf>>(table!);
        if (general.contentDict!.TryAdd(name, value)) general.keys!.Add(name);
        else general.contentDict[name] = value;
    }

    private void SetElements(IReadOnlyList<TSelf>? objs)
    {
        _count = 0;
        _type = DataType.ARRAY;
        if (objs == null || objs.Count == 0) return;
        if (table == null)
        {
            // A fresh node takes the elements packed, as the reader does.
            var packed = new object?[objs.Count];
            for (var i = 0; i < packed.Length; i++) packed[i] = objs[i];
            InitArray(packed);
            return;
        }
        _count = objs.Count;
        for (var i = 0; i < objs.Count; i++) SetValue(i, objs[i]);
    }

    /// <summary>The node in a packed slot, made from the plain scalar there on first use.</summary>
    private TSelf? Resolve(ref object? slot)
    {
        var value = slot;
        if (value == null) return null;
        if (value is TSelf node) return node;
        var made = NewNode();
        made.InitScalar(value switch
        {
            string => DataType.STRING,
            bool => DataType.BOOL,
            _ => DataType.NUMBER,
        }, value);
        slot = made;
        return made;
    }

    private Dictionary<object, TSelf?> Dict() => (Unpack().contentDict ??= new());

    private List<string> Keys() => (Unpack().keys ??= new());

    private JsonTable<TSelf> Unpack()
    {
        if (form == General) return Unsafe.As<JsonTable<TSelf>?>(table) ?? (JsonTable<TSelf>)(table = new JsonTable<TSelf>());
        var general = new JsonTable<TSelf>();
        switch (form)
        {
            case PackedArray:
                var items = Unsafe.As<object?[]>(table!);
                general.contentDict = new(items.Length);
                general.keys = new(items.Length);
                for (var i = 0; i < items.Length; i++)
                {
                    general.contentDict.Add(i, Resolve(ref items[i]));
                    general.keys.Add(i.ToString(CultureInfo.InvariantCulture));
                }
                break;
            default:
                var members = Unsafe.As<JsonMember[]>(table!);
                general.contentDict = new(members.Length);
                general.keys = new(members.Length);
                for (var m = 0; m < members.Length; m++)
                {
                    general.contentDict.Add(members[m].Name, Resolve(ref members[m].Value));
                    general.keys.Add(members[m].Name);
                }
                break;
        }
        form = General;
        table = general;
        return general;
    }
}
