using VaskCommon.HTTP;
using VaskEngine;
using VaskNet;

namespace Vask.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class DownloadManagerTests : IDisposable
{
    private const int FileSize = 1_000_000;
    private readonly LocalServer _local = new();
    private readonly string _data = Directory.CreateTempSubdirectory("vask-data-").FullName + "/";

    public void Dispose()
    {
        _local.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    public static TheoryData<string> Copies => ["common", "net"];

    private DownloadManagerCore Core(string which)
    {
        DownloadManagerCore core = which == "net" ? HttpDownloader.Instance : HttpLoaderCore.Instance;
        core.RootDir = _data;
        core.BaseUrl = _local.Server.Address + "/";
        core.Worker.Start();
        return core;
    }

    private DownloadProbe Large(DownloadManagerCore core, string url, string rel, long size = 0, string hash = "", string unzipDir = "")
    {
        var probe = new DownloadProbe();
        core.DownloadLarge(url, rel, "tag:" + rel, probe.OnComplete, probe.OnProgress, probe.OnSize, unzipDir, size, hash);
        Frames.Until(() => probe.Code != null);
        Frames.Until(() => true);
        Assert.Equal(1, probe.Completions);
        return probe;
    }

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_large_download_arrives_whole_with_ordered_progress(string which)
    {
        var data = _local.WriteBytes("files/big.bin", FileSize);
        var probe = Large(Core(which), "files/big.bin", "dl/big.bin");
        Assert.Equal(DownloadResult.eOK, probe.Code);
        Assert.Equal("tag:dl/big.bin", probe.Task!.Tag);
        Assert.Null(probe.Task.ErrorMessage);
        Assert.Equal(data, File.ReadAllBytes(_data + "dl/big.bin"));
        Assert.False(File.Exists(_data + "dl/big.bin.tmp"));
        Assert.NotEmpty(probe.Progress);
        Assert.All(probe.Progress, p => Assert.Equal(20000, p.Phase));
        Assert.Equal(probe.Progress.Select(p => p.Fraction).Order(), probe.Progress.Select(p => p.Fraction));
        Assert.Equal(1f, probe.Progress[^1].Fraction);
        Assert.Equal((FileSize, FileSize), probe.Sizes[^1]);
        Assert.Equal(probe.Sizes.Select(s => s.Received).Order(), probe.Sizes.Select(s => s.Received));
    }

    [Fact]
    public void Cut_connections_resume_to_a_byte_identical_file()
    {
        var data = _local.WriteBytes("files/big.bin", FileSize, seed: 3);
        _local.Faults.CutAfterBytes = 300_000;
        var core = Core("common");
        var failures = new List<DownloadResult>();
        DownloadProbe probe;
        for (var attempt = 0; ; attempt++)
        {
            Assert.True(attempt < 10, "no progress across resumed attempts");
            probe = Large(core, "files/big.bin", "dl/big.bin", FileSize);
            if (probe.Code == DownloadResult.eOK) break;
            failures.Add(probe.Code!.Value);
            Assert.True(new FileInfo(_data + "dl/big.bin.tmp").Length >= 300_000 * (attempt + 1));
        }
        Assert.NotEmpty(failures);
        Assert.All(failures, code => Assert.Contains(code, new[] { DownloadResult.eError, DownloadResult.eUnreachable }));
        Assert.Equal(data, File.ReadAllBytes(_data + "dl/big.bin"));
        Assert.Contains(_local.Server.Requests, r => r.EndsWith("bytes=300000-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_range_on_a_large_file_ends_without_waiting_for_the_body()
    {
        const int big = 40 << 20;
        _local.WriteBytes("files/huge.bin", big);
        _local.Faults.RefuseRanges = true;
        Directory.CreateDirectory(_data + "dl");
        File.WriteAllBytes(_data + "dl/huge.bin.tmp", new byte[1000]);
        var probe = Large(Core("common"), "files/huge.bin", "dl/huge.bin");
        Assert.Equal(DownloadResult.eDontSupportResume, probe.Code);
        Assert.False(File.Exists(_data + "dl/huge.bin.tmp"));
    }

    [Fact]
    public void A_hash_mismatch_keeps_the_file_and_the_next_resume_checks_it_again_without_a_request()
    {
        var zip = ZipFixtures.Build(("a.txt", "a"));
        File.WriteAllBytes(_local.Root + "p.zip", zip);
        var core = Core("common");
        var probe = Large(core, "p.zip", "p.zip", zip.Length, ZipFixtures.Sha1([1]));
        Assert.Equal(DownloadResult.eCRCError, probe.Code);
        Assert.Equal(zip, File.ReadAllBytes(_data + "p.zip.tmp"));
        var requests = _local.Server.Requests.Count;
        probe = Large(core, "p.zip", "p.zip", zip.Length, ZipFixtures.Sha1([1]));
        Assert.Equal(DownloadResult.eCRCError, probe.Code);
        Assert.Equal(requests, _local.Server.Requests.Count);
        probe = Large(core, "p.zip", "p.zip", zip.Length, ZipFixtures.Sha1(zip));
        Assert.Equal(DownloadResult.eOK, probe.Code);
        Assert.Equal(requests, _local.Server.Requests.Count);
        Assert.Equal("a", File.ReadAllText(_data + "a.txt"));
        Assert.False(File.Exists(_data + "p.zip.tmp"));
    }

    [Fact]
    public void Corrupted_bytes_fail_the_hash()
    {
        var zip = ZipFixtures.Build(("a.txt", new string('a', 5000)));
        File.WriteAllBytes(_local.Root + "p.zip", zip);
        _local.Faults.CorruptAt = zip.Length / 2;
        var probe = Large(Core("common"), "p.zip", "p.zip", zip.Length, ZipFixtures.Sha1(zip));
        Assert.Equal(DownloadResult.eCRCError, probe.Code);
        Assert.False(File.Exists(_data + "a.txt"));
    }

    [Fact]
    public void An_archive_is_unpacked_with_progress_in_two_halves()
    {
        var zip = ZipFixtures.Build(("res/", ""), ("res/a.txt", "a"), ("b.txt", "b"));
        File.WriteAllBytes(_local.Root + "p.zip", zip);
        var probe = Large(Core("common"), "p.zip", "p.zip", zip.Length, ZipFixtures.Sha1(zip));
        Assert.Equal(DownloadResult.eOK, probe.Code);
        Assert.Equal("a", File.ReadAllText(_data + "res/a.txt"));
        Assert.Equal("b", File.ReadAllText(_data + "b.txt"));
        Assert.False(File.Exists(_data + "p.zip"));
        Assert.False(File.Exists(_data + "p.zip.tmp"));
        var transfer = probe.Progress.Where(p => p.Phase == 20000).Select(p => p.Fraction).ToList();
        Assert.Equal(0.5f, transfer[^1]);
        Assert.All(probe.Progress.SkipWhile(p => p.Phase == 20000), p => Assert.Equal(20001, p.Phase));
        Assert.All(probe.Progress.Where(p => p.Phase == 20001), p => Assert.InRange(p.Fraction, 0.5f, 1f));
    }

    [Fact]
    public void A_hostile_archive_is_refused_with_nothing_written_outside()
    {
        var zip = ZipFixtures.Build(("ok.txt", "ok"), ("../../escaped.txt", "evil"));
        File.WriteAllBytes(_local.Root + "evil.zip", zip);
        var unzipDir = _data + "inside/";
        var probe = Large(Core("common"), "evil.zip", "evil.zip", 0, "", unzipDir);
        Assert.Equal(DownloadResult.eUncompressError, probe.Code);
        Assert.False(File.Exists(Path.GetFullPath(_data + "../escaped.txt")));
        Assert.False(File.Exists(_data + "escaped.txt"));
        Assert.False(File.Exists(unzipDir + "ok.txt"));
    }

    [Fact]
    public void A_complete_temporary_file_sends_no_request()
    {
        var zip = ZipFixtures.Build(("a.txt", "a"));
        File.WriteAllBytes(_data + "p.zip.tmp", zip);
        var requests = _local.Server.Requests.Count;
        var probe = Large(Core("common"), "p.zip", "p.zip", zip.Length);
        Assert.Equal(DownloadResult.eOK, probe.Code);
        Assert.Equal(requests, _local.Server.Requests.Count);
        Assert.Equal("a", File.ReadAllText(_data + "a.txt"));
    }

    [Fact]
    public void Small_downloads_prefix_relative_urls_and_truncate_leftovers()
    {
        var data = _local.WriteBytes("pics/p.png", 3000);
        var core = Core("net");
        Directory.CreateDirectory(_data + "pics");
        File.WriteAllBytes(_data + "pics/p.png.tmp", new byte[10000]);
        var probe = new DownloadProbe();
        core.DownloadSmall("pics/p.png", "pics/p.png", "t", probe.OnComplete, probe.OnProgress, probe.OnSize, null, 0, "");
        Frames.Until(() => probe.Code != null);
        Assert.Equal(DownloadResult.eOK, probe.Code);
        Assert.Equal(data, File.ReadAllBytes(_data + "pics/p.png"));
        Assert.Empty(probe.Sizes);
        Assert.Contains("GET /pics/p.png ", _local.Server.Requests);

        core.BaseUrl = "http://127.0.0.1:1/unused/";
        probe = new DownloadProbe();
        core.DownloadSmall(_local.Url("pics/p.png"), "pics/q.png", "t", probe.OnComplete, null, null, null, 0, "");
        Frames.Until(() => probe.Code != null);
        Assert.Equal(DownloadResult.eOK, probe.Code);
    }

    [Fact]
    public void Backslashes_in_the_relative_path_become_folders()
    {
        var data = _local.WriteBytes("f.bin", 100);
        var probe = Large(Core("common"), "f.bin", "sub\\f.bin");
        Assert.Equal(DownloadResult.eOK, probe.Code);
        Assert.Equal(data, File.ReadAllBytes(_data + "sub/f.bin"));
    }

    [Fact]
    public void DownloadWithUrl_never_prefixes()
    {
        var core = Core("common");
        var probe = new DownloadProbe();
        core.DownloadWithUrl("files/x.bin", "x.bin", "t", probe.OnComplete, null, null, 1, null, 0, "");
        Frames.Until(() => probe.Code != null);
        Assert.Equal(DownloadResult.eError, probe.Code);
        Assert.Contains("files/x.bin", probe.Task!.ErrorMessage);
        Assert.DoesNotContain(_local.Server.Requests, r => r.Contains("files/x.bin"));
    }

    [Theory]
    [InlineData("P.ZIP")]
    [InlineData("p.bin")]
    public void Non_archives_get_no_size_or_hash_check(string rel)
    {
        var data = _local.WriteBytes(rel, 2000);
        var probe = Large(Core("net"), rel, rel, 5, ZipFixtures.Sha1([1]), _data + "never/");
        Assert.Equal(DownloadResult.eOK, probe.Code);
        Assert.Equal(data, File.ReadAllBytes(_data + rel));
        Assert.False(Directory.Exists(_data + "never"));
    }

    [Fact]
    public void A_core_without_a_download_folder_refuses_at_once()
    {
        var core = Core("net");
        core.RootDir = "";
        var probe = new DownloadProbe();
        core.DownloadSmall("f.bin", "f.bin", "t", probe.OnComplete, null, null, null, 0, "");
        Assert.Equal(DownloadResult.eError, probe.Code);
        Assert.Equal("no download folder is set for f.bin", probe.Task!.ErrorMessage);
        Assert.Empty(_local.Server.Requests);
    }

    [Theory]
    [InlineData("../outside.bin")]
    [InlineData("/tmp/outside.bin")]
    [InlineData("a/../../outside.bin")]
    public void A_path_outside_the_root_completes_with_an_error_at_once(string rel)
    {
        _local.WriteBytes("f.bin", 10);
        var probe = new DownloadProbe();
        Core("common").DownloadLarge("f.bin", rel, "t", probe.OnComplete, null, null, null, 0, "");
        Assert.Equal(DownloadResult.eError, probe.Code);
        Assert.StartsWith("download path outside the download folder", probe.Task!.ErrorMessage);
        Assert.Empty(_local.Server.Requests);
    }
}
