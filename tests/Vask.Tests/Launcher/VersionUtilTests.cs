/*
 * Checks VersionUtil's conversion between dotted version texts and numbers, in which each dot
 * shifts the earlier groups by a factor of 1000, and its small file helpers.
 */
using VaskAppLancher;

namespace Vask.Tests.Launcher;

public sealed class VersionUtilTests
{
    /// <summary>
    /// "1.2.3" reads as 1 * 1000000 + 2 * 1000 + 3 = 1002003, while "12" is a lone last group and
    /// stays 12.
    /// </summary>
    public static TheoryData<string, long> Versions => new()
    {
        { "1.2.3", 1002003 },
        { "7.0.8", 7000008 },
        { "1.0.7", 1000007 },
        { "12", 12 },
        { "", 0 },
        { "2.999.1", 2999001 },
        { "1.0", 1000 },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void Version_texts_read_as_base_1000_digits(string text, long number) => Assert.Equal(number, VersionUtil.ToNumber(text));

    /// <summary>
    /// Leading zero groups are dropped, so 5 gives "5" and not "0.0.5"; zero and negative numbers
    /// give an empty text.
    /// </summary>
    [Theory]
    [InlineData(1002003L, "1.2.3")]
    [InlineData(7000008L, "7.0.8")]
    [InlineData(1000000L, "1.0.0")]
    [InlineData(5L, "5")]
    [InlineData(0L, "")]
    [InlineData(-3L, "")]
    public void Numbers_write_back_in_groups_without_leading_zeros(long number, string text) => Assert.Equal(text, VersionUtil.ToText(number));

    [Theory]
    [InlineData("1.x.3")]
    [InlineData("1..3")]
    [InlineData("v1")]
    public void A_part_that_is_not_a_number_fails(string text) => Assert.Throws<FormatException>(() => VersionUtil.ToNumber(text));

    [Fact]
    public void A_line_is_written_after_its_folder_replaces_a_file_standing_there()
    {
        var dir = Directory.CreateTempSubdirectory("vask-ver-").FullName;
        try
        {
            // A plain file takes the name that the folder needs, so WriteLine must replace it
            // before it can create install.txt.
            File.WriteAllText(Path.Combine(dir, "Cfg"), "in the way");
            var file = Path.Combine(dir, "Cfg", "install.txt");
            VersionUtil.WriteLine(file, "a.apk,1.2.0");
            Assert.Equal("a.apk,1.2.0\n", VersionUtil.ReadText(file));
            Assert.Equal("", VersionUtil.ReadText(Path.Combine(dir, "none")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
