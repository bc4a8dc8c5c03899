using System.Collections;
using System.Globalization;
using System.Reflection;
using VaskEngine;
using VaskJson;

namespace Vask;

/// <summary>
/// The configuration tables: every table file is read at start-up across ends of frames, rows are kept
/// as JSON text and become typed records the first time they are asked for.
/// </summary>
public sealed class ConfMgr : IDisposable
{
    public const int OneFrameParse = 300;
    private const string LoadingTip = "Loading local resources.., please wait!";

    private static ConfMgr? _instance;

    private readonly Dictionary<string, Dictionary<string, ConfBase>> _configData = new();
    private readonly Dictionary<string, string> _configDataJson = new();
    private bool _isAllComplete;
    private int decodeCount;
    private int curDecodeIndex;
    private int curDataCount;
    private int curDataIndex;
    private TableByteBuffer? _jsondata;
    private ConfBase? _curConfigObj;
    private Action? _complete;
    private List<Type> _decodes = new();
    private bool disposed;

    public static ConfMgr Instance => _instance ??= new ConfMgr();

    /// <summary>Folder of the downloaded table files (the application's configuration folder).</summary>
    public static string ConfigPath { get; set; } = "";

    /// <summary>Folder of the built-in table files, relative to the built-in files.</summary>
    public static string AbsConfigPath { get; set; } = "";

    public bool IsAllComplete => _isAllComplete;

    /// <summary>Starts loading every table; <paramref name="complete"/> runs once all are read.</summary>
    public void Create(Action complete)
    {
        _complete = complete;
        _decodes = TypeFinder.FindDerived(typeof(ConfBase)).Where(t => !t.IsAbstract).ToList();
        decodeCount = _decodes.Count;
        resetConfigObj();
        AssetThread.LoadFileFromAnsyc(parserConfig());
    }

    public static void Release()
    {
        _instance?.Dispose();
        _instance = null;
    }

    public void Dispose()
    {
        // The loading routine sees this at its next end of frame and stops.
        disposed = true;
        _configData.Clear();
        _configDataJson.Clear();
        _jsondata = null;
        _complete = null;
    }

    public static T? Get<T>(int id) where T : ConfBase => Instance.Select<T>(id.ToString(CultureInfo.InvariantCulture));

    public static T? Get<T>(string key) where T : ConfBase => Instance.Select<T>(key);

    /// <summary>The record under the key, parsed from its row on first use; nothing without such a row.</summary>
    public T? Select<T>(string key) where T : ConfBase
    {
        var className = typeof(T).FullName!;
        var records = Records(className);
        if (records.TryGetValue(key, out var stored)) return (T)stored;
        var rowKey = className + "_" + key;
        if (!_configDataJson.TryGetValue(rowKey, out var json)) return null;
        T record;
        try
        {
            record = (T)(Json.GetT(typeof(T), Json.ToObject(json))
                ?? throw new FormatException("the row maps to nothing"));
        }
        catch (Exception e)
        {
            var message = string.Format(CultureInfo.InvariantCulture, "Vask数据模板[{0}]解析错误=>{1}。{2}", typeof(T), e.Message, curDataIndex);
            Debug.LogError(message);
            DebugTool.Log(message);
            return null;
        }
        records[key] = record;
        _configDataJson.Remove(rowKey);
        return record;
    }

    /// <summary>The record already parsed under the id; rows are not parsed here.</summary>
    public T? Select<T>(int id) where T : ConfBase =>
        Records(typeof(T).FullName!).TryGetValue(id.ToString(CultureInfo.InvariantCulture), out var r) ? (T)r : null;

    /// <summary>The records of <typeparamref name="T"/> parsed so far, in storing order.</summary>
    public List<T> Select<T>() where T : ConfBase => Records(typeof(T).FullName!).Values.Cast<T>().ToList();

    public List<T> Select<T>(Func<T, bool> func) where T : ConfBase => Select<T>().Where(func).ToList();

    public bool ContainsKey<T>(int id) where T : ConfBase => ContainsKey<T>(id.ToString(CultureInfo.InvariantCulture));

    public bool ContainsKey<T>(string key) where T : ConfBase => Records(typeof(T).FullName!).ContainsKey(key);

    /// <summary>Hands the whole table file of <typeparamref name="T"/> to the callback as text.</summary>
    public void getDataConfig<T>(Action<string> callback) where T : ConfBase
    {
        var (abs, rel) = TablePaths(typeof(T));
        callback(ResFileLoader.ReadText(abs, rel) ?? "");
    }

    /// <summary>Hands the table file of the config's class to the callback; nothing when there is no such file.</summary>
    public void getDataConfig(ConfBase config, Action<string> callback)
    {
        var (abs, rel) = TablePaths(config.GetType());
        if (!ResFileLoader.Exists(abs, rel)) return;
        callback(ResFileLoader.ReadText(abs, rel) ?? "");
    }

    /// <summary>A new record whose public fields, then properties, take the entries named like them.</summary>
    public T Create<T>(Dictionary<string, object> data) where T : ConfBase, new()
    {
        var record = new T();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!data.TryGetValue(field.Name, out var value) || value is Array { Length: 0 }) continue;
            field.SetValue(record, Convert(value, field.FieldType));
        }
        foreach (var property in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanWrite || !data.TryGetValue(property.Name, out var value)) continue;
            property.SetValue(record, Convert(value, property.PropertyType));
        }
        return record;
    }

    private static object? Convert(object? value, Type target) =>
        value == null || target.IsInstanceOfType(value) ? value : System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);

    private Dictionary<string, ConfBase> Records(string className)
    {
        if (!_configData.TryGetValue(className, out var records)) _configData[className] = records = new();
        return records;
    }

    // Table files are named after the record class; content is built lower-case.
    private static (string Abs, string Rel) TablePaths(Type recordType)
    {
        var file = (recordType.Name + ".txt").ToLowerInvariant();
        var rel = AbsConfigPath.Length == 0 ? file : (AbsConfigPath.TrimEnd('/', '\\') + "/" + file).ToLowerInvariant();
        return (Path.Combine(ConfigPath, file), rel);
    }

    private void resetConfigObj()
    {
        _jsondata = null;
        if (curDecodeIndex >= decodeCount)
        {
            _isAllComplete = true;
            return;
        }
        var type = _decodes[curDecodeIndex];
        _curConfigObj = (ConfBase)Activator.CreateInstance(type)!;
        var (abs, rel) = TablePaths(type);
        var bytes = ResFileLoader.Exists(abs, rel) ? ResFileLoader.ReadBytes(abs, rel) : null;
        curDecodeIndex++;
        if (bytes == null) return;
        _jsondata = new TableByteBuffer(bytes);
        curDataCount = Math.Max(0, _jsondata.ReadInt32());
        curDataIndex = 0;
    }

    private IEnumerator parserConfig()
    {
        yield return new WaitForEndOfFrame();
        while (!disposed)
        {
            if (_jsondata == null)
            {
                if (!_isAllComplete) resetConfigObj();
            }
            else
            {
                ReadRows(_jsondata);
            }
            if (_isAllComplete)
            {
                _complete?.Invoke();
                yield break;
            }
            yield return new WaitForEndOfFrame();
        }
    }

    private void ReadRows(TableByteBuffer table)
    {
        var className = _curConfigObj!.GetType().FullName!;
        for (var read = 0; read < OneFrameParse && curDataIndex < curDataCount; read++)
        {
            var key = table.ReadString();
            var json = table.ReadString();
            if (table.IsExhausted)
            {
                Debug.LogError($"table {className} ends after {curDataIndex} of its {curDataCount} rows");
                curDataIndex = curDataCount;
                break;
            }
            // A repeated key keeps the first row: a later duplicate must not stop start-up.
            if (!_configDataJson.TryAdd(className + "_" + key, json))
                Debug.LogError($"table {className} holds the key \"{key}\" twice; the first row is kept");
            curDataIndex++;
            var progress = (float)(curDecodeIndex - 1) / decodeCount + 1f / decodeCount * ((float)curDataIndex / curDataCount);
            LoadingProgress.Report(2, progress, LoadingTip);
        }
        if (curDataIndex >= curDataCount) resetConfigObj();
    }
}
