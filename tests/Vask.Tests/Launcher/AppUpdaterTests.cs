/*
 * Drives a run of AppUpdater by hand and checks the calls it makes, in order. Each test sets the
 * saved versions on a FakeUpdater, starts the run and then answers the version request, the list
 * request and the downloads itself, so nothing touches a network. Answers have to follow that
 * order, because each request is queued only after the step before it was answered. The running
 * updater is held in a static Instance, so the class joins the engine collection and stops the run
 * after each test.
 */
using VaskAppLancher;
using VaskCommon.HTTP;
using VaskEngine;

namespace Vask.Tests.Launcher;

[Collection(EngineCollection.Name)]
public sealed class AppUpdaterTests : IDisposable
{
    /// <summary>
    /// The saved versions of the fake are client 1.0.0 and resource 1.0.5, so this answer leads to
    /// patches. Tests vary it by replacing the exact clientVersion fragment; if its spelling or
    /// spacing changes, Replace finds nothing and they run on the unaltered answer.
    /// </summary>
    private const string Server = """{"clientVersion":"1.0.0","resourceVersion":"1.0.7","resourceUrl":"http://r/patches","download_url":"http://r/","updateListUrl":"http://r/list.json","check_version_num":"42"}""";
    /// <summary>
    /// The chain 1.0.5 to 1.0.6 to 1.0.7. Equal sizes make each patch half of the progress, and the
    /// empty filecrc of the second shows up as a trailing space in its recorded download line.
    /// </summary>
    private const string TwoPatches = """{"lst":[{"srcver":"1.0.5","dstver":"1.0.6","size":1048576,"package":"p6.zip","filecrc":"abc="},{"srcver":"1.0.6","dstver":"1.0.7","size":1048576,"package":"p7.zip","filecrc":""}]}""";

    private readonly FrameWorld world = new();
    private readonly FakeUpdater fake = new();

    public void Dispose()
    {
        // Several tests end in the middle of a run, so the updater is stopped before the loom and
        // the frame world it runs on are released.
        AppUpdater.Stop();
        VaskLoom.Release();
        world.Dispose();
    }

    /// <summary>
    /// Gives the calls from the first one with this prefix to the end, or an empty array when there
    /// is none.
    /// </summary>
    private string[] After(string first) => fake.Calls.SkipWhile(c => !c.StartsWith(first)).ToArray();

    [Fact]
    public void Two_patches_lead_from_the_saved_resource_version_to_the_servers()
    {
        fake.Start();
        fake.AnswerVersion(Server);
        fake.AnswerList(TwoPatches);
        // Half of the first of two equal patches is (0 + 0.5) / 2 = 0.25 of the whole run; half of
        // the second is (1 + 0.5) / 2 = 0.75.
        fake.Downloads[0].Progress(0, 20000, 0.5f);
        fake.Finish(0, DownloadResult.eOK);
        fake.Downloads[1].Progress(0, 20000, 0.5f);
        fake.Finish(1, DownloadResult.eOK);

        // The whole record is compared, so an extra or misplaced call fails as well. The time in
        // the list url is the fixed clock of the fake, and a package url is resourceUrl, a slash
        // and the package name.
        Assert.Equal(new[]
        {
            "contact",
            """post http://v/cur {"os":"android","channelId":"7","developTag":"dev"}""",
            "shver 42",
            "init /tmp/vask-none/ http://r/",
            "get http://r/list.json?time=1234",
            "download http://r/patches/p6.zip p6.zip 1048576 abc=",
            "progress 0.25 Updating...(0/2)",
            "patched 1.0.0 1.0.6",
            "download http://r/patches/p7.zip p7.zip 1048576 ",
            "progress 0.75 Updating...(1/2)",
            "patched 1.0.0 1.0.7",
            "finish 1.0.0 1.0.7",
            "dispose",
        }, fake.Calls);
        Assert.Null(AppUpdater.Instance);
    }

    /// <summary>
    /// A newer server client sends the player to the store, an older one does so only with the
    /// enforce flag: 2.0.0 against 1.9.0 warns with "1" and finishes with "". With equal clients
    /// the flag changes nothing and the resource decides: 1.0.5 is below 1.0.7 and asks for the
    /// list, while 1.0.7 and 1.0.9 finish.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Decisions => new()
    {
        // saved client, server client, is_enforce_update, saved resource → what comes next
        { "1.0.0", "1.1.0", "", "1.0.5", "warn " + AppUpdater.StoreText },
        { "2.0.0", "1.9.0", "1", "1.0.5", "warn " + AppUpdater.StoreText },
        { "2.0.0", "1.9.0", "", "1.0.5", "finish 2.0.0 1.0.5" },
        { "1.0.0", "1.0.0", "1", "1.0.5", "get http://r/list.json?time=1234" },
        { "1.0.0", "1.0.0", "", "1.0.7", "finish 1.0.0 1.0.7" },
        { "1.0.0", "1.0.0", "", "1.0.9", "finish 1.0.0 1.0.9" },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_version_answer_chooses_store_patches_or_finish(string client, string serverClient, string enforce, string res, string next)
    {
        fake.curClient = client;
        fake.curRes = res;
        fake.Start();
        fake.AnswerVersion(Server.Replace("\"clientVersion\":\"1.0.0\"", $"\"clientVersion\":\"{serverClient}\",\"is_enforce_update\":\"{enforce}\""));
        // Indexes 0 to 3 hold contact, post, shver and init, so index 4 is the first call that
        // depends on the decision.
        Assert.Equal(next, fake.Calls[4]);
        Assert.DoesNotContain(fake.Calls, c => c.StartsWith("download"));
    }

    [Fact]
    public void The_store_button_opens_the_store_page_with_the_channel()
    {
        var opened = new List<string>();
        // The handler is static, so the old one is put back in the finally block even when an
        // assertion fails.
        var saved = Application.openURLHandler;
        Application.openURLHandler = opened.Add;
        try
        {
            fake.Start();
            // The client url arrives HTML-escaped and with p1 as its c value; the opened page must
            // have a plain ampersand and 0 in its place.
            fake.AnswerVersion(Server.Replace("\"clientVersion\":\"1.0.0\"", "\"clientVersion\":\"1.1.0\",\"clientUrl\":\"https://store/app?c=p1&amp;x=1\""));
            fake.retry!();
            Assert.Equal(["https://store/app?c=0&x=1"], opened);
        }
        finally
        {
            Application.openURLHandler = saved;
        }
    }

    [Fact]
    public void A_gap_in_the_list_finishes_with_the_saved_versions()
    {
        fake.Start();
        fake.AnswerVersion(Server);
        // No patch starts at the saved 1.0.5, so no chain can be built. The run then ends with the
        // saved versions instead of warning.
        fake.AnswerList("""{"lst":[{"srcver":"1.0.6","dstver":"1.0.7","size":10,"package":"p7.zip"}]}""");
        Assert.Equal(["finish 1.0.0 1.0.5", "dispose"], After("finish"));
    }

    /// <summary>
    /// The request itself succeeds in each row, so the warning comes from the body alone: an empty
    /// object, a version part that is no number, the word info present just as a value, and four
    /// keys without info.
    /// </summary>
    [Theory]
    [InlineData("{}", "warn " + AppUpdater.NetworkFailure + " -10003")]
    [InlineData("""{"x":1,"info":{"clientVersion":"1.a"}}""", "warn " + AppUpdater.NetworkFailure + " -1000 initVersionInfo")]
    [InlineData("""{"code":0,"no":"info here"}""", "warn " + AppUpdater.NetworkFailure + " -1000 initVersionInfo")]
    [InlineData("""{"x":1,"y":2,"z":3,"w":4}""", "warn " + AppUpdater.NetworkFailure + " onGetAppVersion")]
    public void An_answer_that_cannot_be_read_warns_and_its_button_asks_again(string body, string warning)
    {
        fake.Start();
        // The callback is called directly because AnswerVersion would wrap the body in a
        // well-formed answer.
        fake.Posts.Dequeue()(true, 100004, body);
        Assert.Equal(warning, fake.Calls[^1]);
        fake.retry!();
        Assert.StartsWith("post ", fake.Calls[^1]);
    }

    [Fact]
    public void A_lost_version_request_is_sent_again_each_second_then_warns_after_three_retries()
    {
        fake.Start();
        // One request and three retries make four posts. After a loss, 500 ms is too early for the
        // next post and 500 + 600 = 1100 ms is past the second; after the fourth loss a warning
        // comes instead of a fifth post.
        for (int attempt = 1; attempt <= 4; attempt++)
        {
            Assert.Equal(attempt, fake.Calls.Count(c => c.StartsWith("post")));
            fake.Posts.Dequeue()(false, 100005, "");
            world.Step(500);
            Assert.Empty(fake.Posts);
            world.Step(600);
        }
        Assert.Equal("warn " + AppUpdater.NetworkFailure + " _SendVersionReq", fake.Calls[^1]);
        Assert.Equal(4, fake.Calls.Count(c => c.StartsWith("post")));
        fake.retry!();
        Assert.Equal(5, fake.Calls.Count(c => c.StartsWith("post")));
    }

    [Fact]
    public void A_failed_patch_warns_and_its_button_downloads_the_same_patch_again()
    {
        fake.Start();
        fake.AnswerVersion(Server);
        fake.AnswerList(TwoPatches);
        fake.Finish(0, DownloadResult.eCRCError);
        Assert.Equal("warn " + AppUpdater.PatchFailure, fake.Calls[^1]);
        Assert.DoesNotContain(fake.Calls, c => c.StartsWith("patched"));
        fake.retry!();
        // Nobody answers further requests here, so a download as the last call shows that the
        // button does not go back to the version or the list.
        Assert.Equal("download http://r/patches/p6.zip p6.zip 1048576 abc=", fake.Calls[^1]);
    }

    [Fact]
    public void Without_the_local_network_the_size_is_asked_before_downloading()
    {
        fake.wifi = false;
        fake.Start();
        fake.AnswerVersion(Server);
        fake.AnswerList(TwoPatches);
        // Two patches of 1048576 bytes make 2 MB, written with two decimals. The warning serves as
        // a question here, and its button is the consent.
        Assert.Equal("warn " + AppUpdater.PatchFailure + "：2.00mb", fake.Calls[^1]);
        Assert.Empty(fake.Downloads);
        fake.retry!();
        // Just the first patch has started; the second waits until that one is done.
        Assert.Single(fake.Downloads);
    }

    [Fact]
    public void Without_need_of_update_nothing_is_asked_and_the_saved_versions_finish()
    {
        fake.needUpdate = false;
        fake.Start();
        Assert.Equal(["contact", "finish 1.0.0 1.0.5", "dispose"], fake.Calls);
        Assert.Contains(world.EngineLog, e => e.Message == AppUpdater.NoUpdateLog);
    }

    /// <summary>
    /// The saved client is 1.1.0, so a recorded 1.2.0 is worth installing and 1.0.0 is not. A
    /// missing package file, a record without a version and a path elsewhere also lead to clearing.
    /// </summary>
    public static TheoryData<string, bool, string[]> Records => new()
    {
        // record text (PKG: a package file in the storage folder), package exists → calls before the version request
        { "PKG,1.2.0", true, ["install PKG"] },
        { "PKG,1.0.0", true, ["clear"] },
        { "PKG,1.2.0", false, ["clear"] },
        { "PKG", true, ["clear"] },
        { "/elsewhere/app.apk,1.0.0", false, ["clear"] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_recorded_package_is_installed_while_newer_else_forgotten(string record, bool exists, string[] before)
    {
        var dir = Directory.CreateTempSubdirectory("vask-rec-").FullName + "/";
        try
        {
            fake.storage = dir;
            fake.installFile = dir + "Cfg/install.txt";
            string package = dir + "app.apk";
            if (exists) File.WriteAllText(package, "apk");
            // The carriage return at the end checks that the version is still read as 1.2.0 from a
            // line with a Windows ending.
            VersionUtil.WriteLine(fake.installFile, record.Replace("PKG", package) + "\r");
            fake.insideClient = "1.1.0";
            fake.curClient = "1.1.0";
            fake.Start();

            var expected = before.Select(c => c.Replace("PKG", package)).ToArray();
            Assert.Equal(expected, fake.Calls.Skip(1).Take(expected.Length));
            // After clearing, the built-in version url is asked; after an install, the saved one.
            Assert.StartsWith("post " + (expected[0] == "clear" ? fake.insideUrl : fake.curUrl), fake.Calls[1 + expected.Length]);
            bool installed = expected[0].StartsWith("install");
            Assert.Equal(installed, File.Exists(fake.installFile));
            // This says something for the installed row, where the package must still be there.
            // For the others both sides are false, and the next line checks that the package is
            // gone.
            Assert.Equal(exists && installed, File.Exists(package) && installed);
            if (!installed) Assert.False(File.Exists(package));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_saved_client_below_the_built_in_one_resets_to_the_built_in_versions()
    {
        fake.insideClient = "1.2.0";
        fake.insideRes = "1.0.0";
        fake.Start();
        Assert.Equal("clear", fake.Calls[1]);
        // With the built-in 1.2.0 in force the clients are equal, and resource 1.0.0 is below
        // 1.0.7, so the list is asked for. Had the saved 1.0.0 stayed in use, the store warning
        // would come instead.
        fake.AnswerVersion(Server.Replace("\"clientVersion\":\"1.0.0\"", "\"clientVersion\":\"1.2.0\""));
        Assert.Equal("get http://r/list.json?time=1234", fake.Calls[^1]);
    }
}
