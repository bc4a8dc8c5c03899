using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using VaskEngine;
using VaskTimer;

namespace Vask.Tests.Res;

// In the engine collection: the time test sets the host's wall clock.
[Collection(EngineCollection.Name)]
public class CommonUtilTests
{
    public enum Suit { Hearts = 1, Spades = 4 }

    public class Record
    {
        public int Id;
        public string Name = "";
        public List<int> Tiles = [];
    }

    [Fact]
    public void Hmac_of_empty_texts_is_the_known_digest()
    {
        Assert.Equal("b613679a0814d9ec772f95d778c35fc5ff1697c493715653c6c712144292c5ad", HmacSha256Util.Hex("", ""));
        Assert.Equal(Convert.ToHexStringLower(HMACSHA256.HashData("k"u8, "message"u8)), HmacSha256Util.Hex("message", "k"));
    }

    [Fact]
    public void Int_ids_are_the_first_four_guid_digits()
    {
        for (int i = 0; i < 50; i++)
        {
            var bytes = BitConverter.GetBytes(CommonUtil.NewIntId());
            Assert.All(bytes, b => Assert.True(b is >= (byte)'0' and <= (byte)'9' or >= (byte)'a' and <= (byte)'f'));
            Assert.All(BitConverter.GetBytes(UniqueIdGen.NewLongId()), b => Assert.True(char.IsAsciiHexDigitLower((char)b) || char.IsAsciiDigit((char)b)));
        }
    }

    public static TheoryData<object, Type, int> Values => new()
    {
        { (byte)200, typeof(byte), 1 },
        { true, typeof(bool), 1 },
        { (short)-5, typeof(short), 2 },
        { (ushort)65000, typeof(ushort), 2 },
        { -123456, typeof(int), 4 },
        { 4000000000u, typeof(uint), 4 },
        { long.MinValue, typeof(long), 8 },
        { ulong.MaxValue, typeof(ulong), 8 },
        { 1.5f, typeof(float), 4 },
        { Math.PI, typeof(double), 8 },
        { "दस", typeof(string), 2 + 6 },
        { new Vector3(1, -2, 3.5f), typeof(Vector3), 12 },
        { new Color(0.1f, 0.2f, 0.3f, 0.4f), typeof(Color), 16 },
    };

    [Theory, MemberData(nameof(Values))]
    public void Values_round_trip_through_bytes(object value, Type kind, int width)
    {
        var bytes = CommonUtil.ValueToBytes(value);
        Assert.Equal(width, bytes.Length);
        byte[] shifted = [0xAA, .. bytes, 0xBB];
        Assert.Equal(1 + width, CommonUtil.BytesToValue(shifted, 1, out var back, kind));
        Assert.Equal(value, back);
    }

    [Fact]
    public void Unsupported_value_kinds_are_refused()
    {
        Assert.Throws<ArgumentException>(() => CommonUtil.ValueToBytes(new object()));
        Assert.Throws<ArgumentException>(() => CommonUtil.BytesToValue([1], 0, out _, typeof(object)));
    }

    [Fact]
    public void Colours_as_hex()
    {
        var c = new Color(1f, 0.5f, 0f, 0.2f);
        Assert.Equal("FF8000", CommonUtil.ColorToHex(c));
        Assert.Equal("FF800033", CommonUtil.ColorToHexAlpha(c));
        var back = CommonUtil.HexToColor("FF800033");
        Assert.Equal(128 / 255f, back.g, 5);
        Assert.Equal(0.2f, back.a, 5);
        Assert.Equal(1f, CommonUtil.HexToColor("#000000").a);
        Assert.Throws<FormatException>(() => CommonUtil.HexToColor("12345"));
    }

    [Theory]
    [InlineData("ui/main.cocos", true)]
    [InlineData("A.OBJECT", true)]
    [InlineData("xasset", true)]
    [InlineData("main.cocos.bak", false)]
    [InlineData("main.lua", false)]
    public void Bundle_names(string name, bool bundle) => Assert.Equal(bundle, CommonUtil.IsBundleFile(name));

    [Theory]
    [InlineData("see HTTPS://x.y", true)]
    [InlineData("ftp://a", true)]
    [InlineData("file://a", false)]
    public void Urls(string text, bool url) => Assert.Equal(url, CommonUtil.IsUrl(text));

    [Fact]
    public void Text_helpers()
    {
        Assert.Equal(0, CommonUtil.AsciiSum(""));
        Assert.Equal('a' + 'b', CommonUtil.AsciiSum("ab"));
        string packed = CommonUtil.CompressToBase64("हिन्दी text");
        Assert.Equal("हिन्दी text", CommonUtil.DecompressFromBase64(packed));
        Assert.Matches("^([0-9A-F]{2}-){31}[0-9A-F]{2}$", CommonUtil.HashHex("x"));
        Assert.Equal(BitConverter.ToUInt64(Encoding.ASCII.GetBytes(CommonUtil.HashHex("x")[..8])), CommonUtil.HashToUInt64("x"));
        Assert.Equal(10, CommonUtil.ChineseDigits.Length);
    }

    private sealed class FixedClock(DateTime now) : IWallClock
    {
        public DateTime Now => now;
    }

    [Fact]
    public void Times_read_the_host_wall_clock()
    {
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime();
        var saved = TimerClock.WallClock;
        TimerClock.WallClock = new FixedClock(now);
        try
        {
            Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), CommonUtil.UnixToLocalTime(86400).ToUniversalTime());
            Assert.Equal(1772366400, CommonUtil.UnixNowSeconds());
            Assert.Equal("3天前", CommonUtil.AgoText(now.AddDays(-3.5)));
            Assert.Equal("1天前", CommonUtil.AgoText(now.AddDays(-1)));
            Assert.Equal("23小时前", CommonUtil.AgoText(now.AddHours(-23.9)));
            Assert.Equal("0小时前", CommonUtil.AgoText(now.AddMinutes(-59)));
            Assert.Equal("0小时前", CommonUtil.AgoText(now.AddHours(2)));
        }
        finally { TimerClock.WallClock = saved; }
    }

    [Fact]
    public void Files_missing_fail_with_the_format_message()
    {
        using var dir = new TempDir();
        Assert.Equal("This is not a file format string !", Assert.Throws<IOException>(() => CommonUtil.ReadFileText(dir.Combine("none"))).Message);
        Assert.Throws<IOException>(() => CommonUtil.OpenFileStream(dir.Combine("none")));
        string file = dir.File("t.txt", "tëxt");
        Assert.Equal("tëxt", CommonUtil.ReadFileText(file));
        Assert.Equal(5, CommonUtil.OpenFileStream(file).Length);
    }

    [Fact]
    public void Enumerations()
    {
        var byName = CommonUtil.EnumToDictionary(typeof(Suit), f => f.Name, f => (int)f.GetValue(null)!);
        Assert.Equal(new Dictionary<string, int> { ["Hearts"] = 1, ["Spades"] = 4 }, byName);
        Assert.Equal("Spades", CommonUtil.EnumToNames<Suit>(typeof(Suit))[Suit.Spades]);
        Assert.Equal("传入的参数必须是枚举类型！", Assert.Throws<ArgumentException>(() => CommonUtil.EnumToDictionary(typeof(int), f => f.Name, f => 0)).Message);
        Assert.Equal("转换和传入参数都必须是枚举类型！", Assert.Throws<ArgumentException>(() => CommonUtil.EnumToNames<int>(typeof(Suit))).Message);
    }

    [Fact]
    public void Records_through_json_xml_and_bytes()
    {
        var record = new Record { Id = 7, Name = "दस", Tiles = [1, 2] };
        string json = CommonUtil.ToJson(record);
        Assert.Contains("दस", json);
        Assert.Equal("", CommonUtil.ToJson(null));
        var fromJson = CommonUtil.FromJson<Record>(json)!;
        Assert.Equal(new[] { 1, 2 }, fromJson.Tiles);
        Assert.Null(CommonUtil.FromJson<Record>(""));

        var fromBytes = CommonUtil.FromBytes<Record>(CommonUtil.ToBytes(record));
        Assert.Equal("दस", fromBytes.Name);
        Assert.Equal(7, fromBytes.Id);
        Assert.Throws<InvalidDataException>(() => CommonUtil.FromBytes<Record>("[1,"u8.ToArray()));

        string xml = CommonUtil.ToXml(record)!;
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-16\"?><Record>", xml);
        Assert.Equal("दस", CommonUtil.FromXml<Record>(xml)!.Name);
        Assert.Null(CommonUtil.ToXml(null));
        Assert.Null(CommonUtil.FromXml<Record>(""));
    }

    [Fact]
    public void Conversions()
    {
        Assert.Equal(12, CommonUtil.ConvertTo<int>("12"));
        Assert.Equal(1.5, CommonUtil.ConvertTo<double>(1.5f));
        Assert.ThrowsAny<Exception>(() => CommonUtil.ConvertTo<int>("x"));
    }
}
