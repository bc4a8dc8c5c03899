/*
 * Gathers static helpers, many of them in pairs that undo each other: ValueToBytes and
 * BytesToValue for single binary values, and others for XML, JSON, compressed Base64 text and
 * hexadecimal colours. The binary pair works through a new ByteBuffer per call and supports a
 * fixed list of types. Numbers are formatted and parsed with the invariant culture, so the text
 * does not depend on the host's regional settings. Helpers that need the present time read
 * TimerClock.WallClock. ParseJson, FromJson and FromXml turn null or empty text into null or the
 * type's default instead of throwing.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Serialization;
using VaskEngine;
using VaskJson;
using VaskTimer;

namespace Vask;

/// <summary>Small helpers for text, time, colours, digests and value conversion.</summary>
public static class CommonUtil
{
    private const string NotAFile = "This is not a file format string !";

    /// <summary>Whole names ending in a bundle, object or asset extension; the dot before each matches any character.</summary>
    public static readonly Regex BundlePattern = new("^.*.(cocos|object|asset)$", RegexOptions.IgnoreCase);

    /// <summary>
    /// Not anchored, so IsUrl accepts a text with a scheme anywhere in it, not just at its start.
    /// </summary>
    public static readonly Regex UrlPattern = new("(http|ftp|https)://", RegexOptions.IgnoreCase);

    /// <summary>
    /// Indexed by the digit: entry 3 is 三.
    /// </summary>
    public static readonly string[] ChineseDigits = ["零", "一", "二", "三", "四", "五", "六", "七", "八", "九"];

    public static int NewIntId() => UniqueIdGen.NewIntId();

    /// <summary>
    /// A missing file or a directory gives the fixed IOException. A byte order mark in the file
    /// takes precedence over the encoding passed in.
    /// </summary>
    public static string ReadFileText(string path, Encoding? encoding = null)
    {
        if (!File.Exists(path)) throw new IOException(NotAFile);
        return File.ReadAllText(path, encoding ?? Encoding.UTF8);
    }

    public static MemoryStream OpenFileStream(string path)
    {
        if (!File.Exists(path)) throw new IOException(NotAFile);
        // The whole file is read into memory, so it is closed again before the caller gets the
        // read-only stream.
        return new MemoryStream(File.ReadAllBytes(path), writable: false);
    }

    public static JsonData? ParseJson(string? text) => string.IsNullOrEmpty(text) ? null : Json.ToObject(text);

    public static string CompressToBase64(string text) => Convert.ToBase64String(ZipUtil.GZip(Encoding.UTF8.GetBytes(text)));

    public static string DecompressFromBase64(string text) => Encoding.UTF8.GetString(ZipUtil.GUnzip(Convert.FromBase64String(text)));

    public static int AsciiSum(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int sum = 0;
        // Characters outside ASCII are encoded as '?', which adds 63: "AB" gives 65 + 66 = 131 and
        // "é" gives 63.
        foreach (byte b in Encoding.ASCII.GetBytes(text)) sum += b;
        return sum;
    }

    /// <summary>
    /// At least one character must stand before the extension: "a.asset" matches, "asset" alone
    /// does not.
    /// </summary>
    public static bool IsBundleFile(string name) => BundlePattern.IsMatch(name);

    public static bool IsUrl(string text) => UrlPattern.IsMatch(text);

    /// <summary>
    /// The little-endian form of a value: integers and floats in their widths, booleans as one byte,
    /// texts as a 16-bit byte count and UTF-8, vectors, quaternions and colours as their floats.
    /// </summary>
    public static byte[] ValueToBytes(object value)
    {
        var b = new ByteBuffer();
        // Cases match the exact boxed type without conversion, so an enum constant, a char or a
        // decimal falls to the default and throws.
        switch (value)
        {
            case byte v: b.WriteByte(v); break;
            // Keeps the bit pattern: -1 is written as 255, and BytesToValue turns 255 back into
            // -1.
            case sbyte v: b.WriteByte(unchecked((byte)v)); break;
            case bool v: b.WriteBool(v); break;
            case short v: b.WriteInt16(v); break;
            case ushort v: b.WriteUInt16(v); break;
            case int v: b.WriteInt32(v); break;
            case uint v: b.WriteUInt32(v); break;
            case long v: b.WriteInt64(v); break;
            case ulong v: b.WriteUInt64(v); break;
            case float v: b.WriteFloat(v); break;
            case double v: b.WriteInt64(BitConverter.DoubleToInt64Bits(v)); break;
            case string v:
                var text = Encoding.UTF8.GetBytes(v);
                // Measured after encoding, because the cast would turn 65536 into a count of 0.
                // ByteBuffer.WriteString uses a 32-bit count, so the two text forms cannot be
                // mixed.
                if (text.Length > ushort.MaxValue) throw new ArgumentException($"text of {text.Length} bytes is too long for a 16-bit count");
                b.WriteUInt16((ushort)text.Length);
                b.WriteBytes(text);
                break;
            case Vector2 v: WriteFloats(b, v.X, v.Y); break;
            case Vector3 v: WriteFloats(b, v.X, v.Y, v.Z); break;
            case Vector4 v: WriteFloats(b, v.X, v.Y, v.Z, v.W); break;
            case Quaternion v: WriteFloats(b, v.X, v.Y, v.Z, v.W); break;
            case Color v: WriteFloats(b, v.r, v.g, v.b, v.a); break;
            default: throw new ArgumentException("no byte form for a value of type " + value.GetType().Name);
        }
        return b.ToArray();
    }

    /// <summary>Reads a value of <paramref name="kind"/> at <paramref name="start"/>; returns the index after it.</summary>
    public static int BytesToValue(byte[] bytes, int start, out object value, Type kind)
    {
        // The buffer copies the whole array on each call. A value cut off by the end of the array
        // makes the read throw.
        var b = new ByteBuffer(bytes) { Position = start };
        // The bytes carry no type tag, so kind must be the type that was written. C# evaluates
        // arguments left to right, which keeps vector and colour components in the order
        // WriteFloats wrote them.
        if (kind == typeof(byte)) value = b.ReadByte();
        else if (kind == typeof(sbyte)) value = unchecked((sbyte)b.ReadByte());
        else if (kind == typeof(bool)) value = b.ReadBool();
        else if (kind == typeof(short)) value = b.ReadInt16();
        else if (kind == typeof(ushort)) value = b.ReadUInt16();
        else if (kind == typeof(int)) value = b.ReadInt32();
        else if (kind == typeof(uint)) value = b.ReadUInt32();
        else if (kind == typeof(long)) value = b.ReadInt64();
        else if (kind == typeof(ulong)) value = b.ReadUInt64();
        else if (kind == typeof(float)) value = b.ReadFloat();
        else if (kind == typeof(double)) value = BitConverter.Int64BitsToDouble(b.ReadInt64());
        else if (kind == typeof(string)) value = Encoding.UTF8.GetString(b.ReadBytes(b.ReadUInt16()));
        else if (kind == typeof(Vector2)) value = new Vector2(b.ReadFloat(), b.ReadFloat());
        else if (kind == typeof(Vector3)) value = new Vector3(b.ReadFloat(), b.ReadFloat(), b.ReadFloat());
        else if (kind == typeof(Vector4)) value = new Vector4(b.ReadFloat(), b.ReadFloat(), b.ReadFloat(), b.ReadFloat());
        else if (kind == typeof(Quaternion)) value = new Quaternion(b.ReadFloat(), b.ReadFloat(), b.ReadFloat(), b.ReadFloat());
        else if (kind == typeof(Color)) value = new Color(b.ReadFloat(), b.ReadFloat(), b.ReadFloat(), b.ReadFloat());
        else throw new ArgumentException("no byte form for a value of type " + kind.Name);
        // Passing this index as the next start reads values in a row: the text "ab" at 0 takes 2
        // count bytes and 2 text bytes, so 4 is returned.
        return b.Position;
    }

    /// <summary>
    /// UTF-8 is only the default here. A leading byte order mark is not stripped and stays in the
    /// text.
    /// </summary>
    public static string Utf8Text(byte[] bytes, Encoding? encoding = null) => (encoding ?? Encoding.UTF8).GetString(bytes);

    public static DateTime UnixToLocalTime(double seconds) => DateTime.UnixEpoch.AddSeconds(seconds).ToLocalTime();

    /// <summary>Whole days ago from one day on, else whole hours ago, by the host's wall clock.</summary>
    public static string AgoText(DateTime time)
    {
        // Subtracting DateTime values ignores their Kind, so time must be in the same zone as the
        // clock.
        var elapsed = TimerClock.WallClock.Now - time;
        // 25 hours give 1 day, 23.9 hours give 23 hours and less than an hour gives 0 hours; a
        // time in the future is raised to 0 hours.
        return elapsed.TotalDays >= 1
            ? ((int)elapsed.TotalDays).ToString(CultureInfo.InvariantCulture) + "天前"
            : Math.Max(0, (int)elapsed.TotalHours).ToString(CultureInfo.InvariantCulture) + "小时前";
    }

    public static string ColorToHex(Color colour) => Hex2(colour.r) + Hex2(colour.g) + Hex2(colour.b);

    public static string ColorToHexAlpha(Color colour) => ColorToHex(colour) + Hex2(colour.a);

    /// <summary>"RRGGBB" or "RRGGBBAA" (an optional leading "#"); alpha 1 when absent.</summary>
    public static Color HexToColor(string text)
    {
        // "#FF8000" loses its "#" and is read in pairs as 255, 128 and 0, giving about (1, 0.502,
        // 0) with alpha 1.
        string hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length != 6 && hex.Length != 8) throw new FormatException($"colour \"{text}\" is not RRGGBB or RRGGBBAA");
        float Part(int i) => byte.Parse(hex.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Part(0), Part(2), Part(4), hex.Length == 8 ? Part(6) : 1f);
    }

    /// <summary>SHA-256 of the UTF-8 bytes as dash-separated upper-case hexadecimal.</summary>
    public static string HashHex(string text) => BitConverter.ToString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The first 8 characters of <see cref="HashHex"/> read as a little-endian 64-bit integer.</summary>
    public static ulong HashToUInt64(string text) => BinaryPrimitives.ReadUInt64LittleEndian(Encoding.ASCII.GetBytes(HashHex(text)));

    /// <summary>
    /// Converted to UTC first because the subtraction ignores time zones; at UTC+8 a local time
    /// would come out 28800 seconds too high.
    /// </summary>
    public static double UnixNowSeconds() => (TimerClock.WallClock.Now.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>One entry per constant of an enumeration, key and value chosen from its field.</summary>
    public static Dictionary<TKey, TValue> EnumToDictionary<TKey, TValue>(Type enumType, Func<FieldInfo, TKey> key, Func<FieldInfo, TValue> value)
        where TKey : notnull
    {
        if (!enumType.IsEnum) throw new ArgumentException("传入的参数必须是枚举类型！");
        var result = new Dictionary<TKey, TValue>();
        // The static fields are the constants themselves; the instance field that stores the
        // enum's number is left out.
        foreach (var field in enumType.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsSpecialName) continue;
            // Assignment instead of Add: when two fields give the same key, the later one replaces
            // the earlier without an exception.
            result[key(field)] = value(field);
        }
        return result;
    }

    /// <summary>Each constant's value to its name.</summary>
    public static Dictionary<T, string> EnumToNames<T>(Type enumType) where T : notnull
    {
        if (!typeof(T).IsEnum || !enumType.IsEnum) throw new ArgumentException("转换和传入参数都必须是枚举类型！");
        // Constants that share a value share a key, so a single name remains for them.
        return EnumToDictionary(enumType, f => (T)f.GetValue(null)!, f => f.Name);
    }

    public static string? ToXml(object? value)
    {
        if (value == null) return null;
        var settings = new XmlWriterSettings { Encoding = Encoding.Unicode, Indent = false, OmitXmlDeclaration = false };
        var namespaces = new XmlSerializerNamespaces();
        // The empty mapping keeps the serializer from adding its default xsi and xsd declarations
        // to the root element.
        namespaces.Add("", "");
        using var text = new Utf16StringWriter();
        // The inner using ends before ToString because the writer buffers its output and flushes
        // it on disposal. The serializer is built for the runtime type, so FromXml needs that same
        // type.
        using (var writer = XmlWriter.Create(text, settings))
            new XmlSerializer(value.GetType()).Serialize(writer, value, namespaces);
        return text.ToString();
    }

    public static T? FromXml<T>(string? text)
    {
        if (string.IsNullOrEmpty(text)) return default;
        // A document type declaration makes the reader throw, and without a resolver it fetches no
        // external resource.
        using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        return (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
    }

    /// <summary>
    /// Null becomes an empty text, which FromJson turns back into the default of its type.
    /// </summary>
    public static string ToJson(object? value) => value == null ? "" : Json.Serialize(value, false);

    public static T? FromJson<T>(string? text) => string.IsNullOrEmpty(text) ? default : Json.ToObject<T>(text);

    /// <summary>The value as UTF-8 JSON text: a portable form that reading untrusted bytes cannot abuse.</summary>
    public static byte[] ToBytes(object? value) => Encoding.UTF8.GetBytes(JsonMapper.Serialize(value, false));

    public static T FromBytes<T>(byte[] bytes)
    {
        var tree = JsonMapper.ToObject(Encoding.UTF8.GetString(bytes))
                   ?? throw new InvalidDataException("bytes are not a JSON value");
        // The pattern fails on null too, so a JSON value that maps to null throws instead of being
        // returned.
        return JsonMapper.GetT(typeof(T), tree) is T value
            ? value
            : throw new InvalidCastException("bytes do not hold a " + typeof(T).Name);
    }

    /// <summary>
    /// The invariant culture reads "1.5" the same on any host. ChangeType itself throws for
    /// malformed text and for a value out of range, such as 300 for a byte.
    /// </summary>
    public static T ConvertTo<T>(object value) =>
        Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture) is T result
            ? result
            : throw new InvalidCastException($"{value.GetType().Name} does not convert to {typeof(T).Name}");

    /// <summary>
    /// Clamped, then rounded with halves going to the even number: 0.5 gives 127.5, then 128,
    /// written as "80"; 1.2 gives "FF".
    /// </summary>
    private static string Hex2(float component) =>
        ((int)Math.Round(Math.Clamp(component, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    private static void WriteFloats(ByteBuffer b, params ReadOnlySpan<float> values)
    {
        // Each component takes four bytes, so a Vector2 takes 8 bytes and a Color 16.
        foreach (var v in values) b.WriteFloat(v);
    }

    private sealed class Utf16StringWriter : StringWriter
    {
        public Utf16StringWriter() : base(CultureInfo.InvariantCulture) { }

        /// <summary>
        /// XmlWriter takes the encoding named in the XML declaration from the text writer, so the
        /// text from ToXml declares utf-16.
        /// </summary>
        public override Encoding Encoding => Encoding.Unicode;
    }
}
