/*
 * Lets a test play the server, the downloader and the player of an update run. Its fields are what
 * the provider getters return, so a test sets them before Start. Net gives the updater delegates
 * that add a line to Calls and keep the callback in Posts, Gets or Downloads. A run therefore
 * stands still at each request until AnswerVersion, AnswerList or Finish is called, and Calls
 * shows the order of its steps.
 */
using VaskAppLancher;
using VaskCommon.HTTP;

namespace Vask.Tests.Launcher;

/// <summary>Provider, listener and network of an update run in one: answers are given by hand, every call is recorded.</summary>
internal sealed class FakeUpdater : IUpdateProvider, IUpdateListener
{
    public string storage = "/tmp/vask-none/";
    public string installFile = "/tmp/vask-none/install.txt";
    /// <summary>
    /// By default the saved client equals the built-in one and the saved resource is above it, so a
    /// plain run keeps the saved versions.
    /// </summary>
    public string curUrl = "http://v/cur", curClient = "1.0.0", curRes = "1.0.5";
    public string insideUrl = "http://v/inside", insideClient = "1.0.0", insideRes = "1.0.0";
    public bool needUpdate = true;
    public bool wifi = true;
    /// <summary>
    /// Null until the first warning. Each later warning replaces it, so it is the button of the
    /// latest one.
    /// </summary>
    public Action? retry;

    public List<string> Calls { get; } = [];
    /// <summary>
    /// Answers take the oldest waiting callback. Dequeue throws on an empty queue, so a test that
    /// answers a request the updater has not made fails at that point.
    /// </summary>
    public Queue<HttpResultCallback> Posts { get; } = new();
    public Queue<HttpResultCallback> Gets { get; } = new();
    /// <summary>
    /// Entries stay after they finish, so an index is the order of starting and a repeated patch
    /// gets a new one.
    /// </summary>
    public List<(string Url, string Path, long Size, string Hash, DownloadCompleteCallback Done, DownloadProgressCallback Progress)> Downloads { get; } = [];

    /// <summary>
    /// The delegates call nothing back by themselves. The network state is read from the field at
    /// each call, and the fixed clock keeps the list url predictable.
    /// </summary>
    public AppUpdaterNet Net() => new()
    {
        post = (url, body, cb, _) => { Calls.Add($"post {url} {body}"); Posts.Enqueue(cb); },
        get = (url, cb, _) => { Calls.Add("get " + url); Gets.Enqueue(cb); },
        initDownloads = (root, url) => Calls.Add($"init {root} {url}"),
        downloadLarge = (url, path, done, progress, size, hash) =>
        {
            Calls.Add($"download {url} {path} {size} {hash}");
            Downloads.Add((url, path, size, hash, done, progress));
        },
        disposeDownloads = () => Calls.Add("dispose"),
        onWifi = () => wifi,
        nowMs = () => 1234,
    };

    public void Start() => AppUpdateEntry.Start(this, this, Net());

    public void AnswerVersion(string info) => Posts.Dequeue()(true, 100004, "{\"code\":0,\"info\":" + info + "}");

    public void AnswerList(string json) => Gets.Dequeue()(true, 100004, json);

    /// <summary>
    /// The result travels as an argument; the task beside it is blank, with an empty Tag and a
    /// Result of 0.
    /// </summary>
    public void Finish(int index, DownloadResult code) => Downloads[index].Done(new Task(), code);

    public string getAppTag() => "vask";
    public string getChannelId() => "7";
    public string getDeviceID() => "dev";
    public string getStoragePath() => storage;
    public string getCurVersionUrl() => curUrl;
    public string getCurClientVersion() => curClient;
    public string getCurResVersion() => curRes;
    public string getInsideVersionUr() => insideUrl;
    public string getInsideClientVersion() => insideClient;
    public string getInsideResVersion() => insideRes;
    public string getInstallFile() => installFile;
    public bool IsNeedUpdate() => needUpdate;
    public string getContactUrl() => "";

    /// <summary>
    /// At most three decimals are kept, so small float errors do not show in the compared lines.
    /// </summary>
    public void onPatchedProgresss(float progress, string text) => Calls.Add($"progress {progress:0.###} {text}");
    public void onPatchedTips(string text) => Calls.Add("tips " + text);
    public void onPatchedWarning(string message, Action retry)
    {
        Calls.Add("warn " + message);
        this.retry = retry;
    }
    public void onContactUs(Action action) => Calls.Add("contact");
    public void onPatched(string clientVersion, string resVersion) => Calls.Add($"patched {clientVersion} {resVersion}");
    public void onFinish(string clientVersion, string resVersion) => Calls.Add($"finish {clientVersion} {resVersion}");
    public void installApk(string path) => Calls.Add("install " + path);
    public void onClearAppCache() => Calls.Add("clear");
    /// <summary>
    /// Records nothing and does not call back, so a run that waited for it would stand still.
    /// </summary>
    public void getWWWData(string url, Action<bool, int, string> callback) { }
    public void setShVer(int version) => Calls.Add("shver " + version);

    private sealed class Task : IDownloadTask
    {
        public string Tag { get; set; } = "";
        public string? ErrorMessage { get; set; }
        public int Result { get; set; }
    }
}
