using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using VaskEngine;
using Random = VaskEngine.Random;
using VaskEvent;
using VaskInput;
using VaskJson;
using VaskTimer;

namespace Vask;

/// <summary>
/// The scripts' general services: configuration values, logging, timers, scenes, stores, events, texts,
/// files, input, the server clock and small helpers. Everything forwards to its service or is computed in
/// place; the class has no state. It can be constructed only because scripts may call its class table.
/// </summary>
public sealed class VaskOtherCSToLua
{
    public const int TextLocalizeEvent = 939;
    public const string Separator = "  ,  ";

    // Patterns are fixed, texts come from scripts: a runaway match fails the call instead of stalling the frame.
    internal static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(1);
    private static readonly Regex LegalName = new(@"^[A-Za-z0-9_\-\u4e00-\u9fa5]{1,16}\z", RegexOptions.None, MatchTimeout);
    private static readonly Regex HtmlTag = new("<[^>]+>", RegexOptions.None, MatchTimeout);
    private static readonly Regex HtmlEntity = new("&[^;]+;", RegexOptions.None, MatchTimeout);
    private static readonly Regex PropHole = new(@"{([0-9]|[\n])+}", RegexOptions.IgnoreCase, MatchTimeout);
    internal static readonly Regex WordHole = new(@"{\w+\}", RegexOptions.IgnoreCase, MatchTimeout);

    /// <summary>The scene state manager's load; nothing until the scene manager is built.</summary>
    public static Action<string> loadScene = _ => { };

    /// <summary>The camera transition before a scene change; without one the callback runs at once.</summary>
    public static Action<Action?> transitionScene = done => done?.Invoke();

    /// <summary>The ground point from a start along a direction; with no ground it is the start point.</summary>
    public static Func<Vector3, Vector3, float, Vector3> sampleGroundPoint = (start, _, _) => start;

    /// <summary>Movement's equality of two points: every coordinate closer than 0.1.</summary>
    public static Func<Vector3, Vector3, bool> approximately = (a, b) =>
        MathF.Abs(a.X - b.X) < 0.1f && MathF.Abs(a.Y - b.Y) < 0.1f && MathF.Abs(a.Z - b.Z) < 0.1f;

    private static AppLunderConfig Config => AppLunderConfig.Instance;

    public static string DevelopTag => Config.developTag;
    public static bool IsDevelop => Config.isdevelop;
    public static string ContactUrl => Config.contact_url;
    public static string? UpdateUrl => Config.update_url;
    public static string LoginUrl => Config.login_url;
    public static string ServerRoot => Config.server_root;
    public static string UpLogUrl => Config.uplog_url;
    public static string? Version => Config.clientVersion;
    public static string? resVersion => Config.resVersion;

    /// <summary>The running launcher's script version: 0 before a launcher runs, and a write without one fails.</summary>
    public static int shVersion
    {
        get => VaskAppLancher.VaskLauncher.Instance?.getShVer() ?? 0;
        set => (VaskAppLancher.VaskLauncher.Instance ?? throw new InvalidOperationException("shVersion: no launcher is running")).setShVer(value);
    }

    public static string BuildFrom => LunderCoreSetting.BuildFrom;
    public static string LocalServerLst => Config.localServerLst;
    public static string? Language => Config.language;
    public static string ConfigPath => AppPath.ConfigPath;

    // Logging.
    public static void Log(params object?[] values) => LogFacade.Info(values);

    public static void LogWarnning(params object?[] values) => LogFacade.Warning(values);

    public static void LogError(params object?[] values) => LogFacade.Error(values);

    /// <summary>Only into the log folder: the log manager refuses any other place.</summary>
    public static void WirteFile(string fileName, string text) => LogFacade.WriteLine(fileName, text);

    public static string Obj2String(object?[]? values)
    {
        if (values == null) return "";
        var sb = new StringBuilder();
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(Separator);
            sb.Append(values[i] == null ? "null" : Convert.ToString(values[i], CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // Timers.
    public static int SetDeadLine(double deadline, CompleteHandler? onComplete, EveryHandler? onTick) => TimerMgr.SetDeadLine(deadline, onComplete, onTick);

    public static int SetCountDown(double seconds, CompleteHandler? onComplete, EveryHandler? onTick) => TimerMgr.SetCountDown(seconds, onComplete, onTick);

    public static int SetCountDownbyStep(double seconds, double step, CompleteHandler? onComplete, EveryHandler? onTick) =>
        TimerMgr.SetCountDownbyStep(seconds, step, onComplete, onTick);

    public static int SetEveryMillSecond(EveryHandler? onTick, int n) => TimerMgr.SetEveryMillSecond(onTick, n);

    public static int SetEverySecond(EveryHandler? onTick, int n) => TimerMgr.SetEverySecond(onTick, n);

    public static int SetEveryMinute(EveryHandler? onTick, int n) => TimerMgr.SetEveryMinute(onTick, n);

    public static int SetFixTimer(FixFrameHandle? task) => TimerMgr.SetFixTimer(task);

    // The integer form comes first: a number chooses it, a text the event form.
    public static void Remove(int id) => TimerMgr.Remove(id);

    public static void Remove(string name) => LuaEventBus.Instance.Remove(name);

    public static void RemoveFixTimer(FixFrameHandle? task) => TimerMgr.RemoveFixTimer(task);

    public static double GetNowTime() => TimerMgr.GetNowTime();

    /// <summary>The server clock's time.</summary>
    public static long GetTime() => ServerClock.Now();

    public static double GetTime(DateTime date) => TimerMgr.GetTime(date);

    public static double GetServerTime() => 0;

    public static void SetInitServerTime(long ms) => ServerClock.SetTime(ms);

    // Scene, screen and application.
    public static void LoadSceneByName(string name) => loadScene(name);

    public static void LoadSceneAni(Action? done) => transitionScene(done);

    public static void SetQuality(int quality) => ScreenInit.modifyScreen(quality);

    public static void SetFrameRate(int fps) => Application.targetFrameRate = fps;

    public static void QuitGame() => Application.Quit();

    /// <summary>Opens http and https addresses in the browser, never through a shell.</summary>
    public static void SkipUrl(string url) => Application.OpenURL(url);

    /// <summary>The reference resolution of the canvas scaler above the UI camera; zero without one.</summary>
    public static Vector2 getSceneSize()
    {
        var scaler = VaskUICSToLua.getUiCamera()?.transform.parent?.GetComponent<CanvasScaler>();
        return scaler?.referenceResolution ?? Vector2.Zero;
    }

    public static Camera? getUICamera() => VaskUICSToLua.getUICamera();

    /// <summary>The phone's keyboard height; this host draws no on-screen keyboard, so it is 0.</summary>
    public static int GetKeyboardHeight() => 0;

    public static bool IsNull(VaskEngine.Object? o) => !VaskEngine.Object.IsAlive(o);

    // User-local stores.
    public static string GetUserConfigByKey(string key) => UserAuthConfig.Get(key);

    public static void SetUserConfig(string key, string value) => UserAuthConfig.Set(key, value);

    public static void SaveUserConfig()
    {
        UserAuthConfig.Save();
        RefreshAll();
    }

    public static void DelChatConfig(string prefix, int n) => UserAuthConfig.DeleteNumbered(prefix, n);

    public static void RefreshAll() => UserSocialConfigMgr.Instance.RefreshAll();

    public static void Refresh(string user) => UserSocialConfigMgr.Instance.Refresh(user);

    public static void SaveUserSocialityConfig(string user) => UserSocialConfigMgr.Instance.Save(user);

    public static void SetUserSocialityConfig(string user, string key, string value) => UserSocialConfigMgr.Instance.Set(user, key, value);

    public static string GetUserSocialityConfig(string user, string key) => UserSocialConfigMgr.Instance.Get(user, key);

    // The scripts' event bus.
    public static void AddListener(string name, TriggerEventHandler listener) => LuaEventBus.Instance.AddListener(name, listener);

    public static void RemoveListener(string name, TriggerEventHandler listener) => LuaEventBus.Instance.RemoveListener(name, listener);

    public static void RemoveAllListener(string name) => LuaEventBus.Instance.Remove(name);

    public static void Dispatch(string name, params object?[] values) => LuaEventBus.Instance.Dispatch(name, values);

    // Input listeners.
    public static void AddKeyUpListener(OnKeyHandle l) => InputMgr.AddKeyUpListener(l);
    public static void RemoveKeyUpListener(OnKeyHandle l) => InputMgr.RemoveKeyUpListener(l);
    public static void AddKeyHoldListener(OnKeyHoldHandle l) => InputMgr.AddKeyHoldListener(l);
    public static void RemoveKeyHoldListener(OnKeyHoldHandle l) => InputMgr.RemoveKeyHoldListener(l);
    public static void AddKeyDownListener(OnKeyHandle l) => InputMgr.AddKeyDownListener(l);
    public static void RemoveKeyDownListener(OnKeyHandle l) => InputMgr.RemoveKeyDownListener(l);
    public static void AddClickListener(OnTouchHandle l) => InputMgr.AddClickListener(l);
    public static void RemoveClickListener(OnTouchHandle l) => InputMgr.RemoveClickListener(l);
    public static void AddTouchBeginListener(OnTouchHandle l) => InputMgr.AddTouchBeginListener(l);
    public static void RemoveTouchBeginListener(OnTouchHandle l) => InputMgr.RemoveTouchBeginListener(l);
    public static void AddTouchMoveHandle(OnTouchHandle l) => InputMgr.AddTouchMoveListener(l);
    public static void RemoveTouchMoveListener(OnTouchHandle l) => InputMgr.RemoveTouchMoveListener(l);
    public static void AddTouchEndListener(OnTouchHandle l) => InputMgr.AddTouchEndListener(l);
    public static void RemoveTouchEndListener(OnTouchHandle l) => InputMgr.RemoveTouchEndListener(l);
    public static bool IsClickUI() => InputMgr.IsClickUI();
    public static void ActiveInput(bool on) => InputMgr.ActiveInput(on);

    // Texts, files and data.
    /// <summary>The scripts localise the texts under the transform themselves, on notification 939.</summary>
    public static void TextLocalize(string text, Transform? target) => LuaNotifier.Notify(TextLocalizeEvent, text, target);

    public static string GetFormat(string template, params object?[] values) => TextTemplate.Format(template, values);

    public static string LoadAppCfgFile(string name) => ReadScriptFile(AppPath.UserCfgPath, name);

    public static string LoadFile(string path) => ReadScriptFile(AppPath.RootPath, path);

    /// <summary>
    /// The built-in picture "share/" + name written once as a JPEG under the resource folder, and that file's
    /// path; empty when there is no such picture or the name would leave the folder.
    /// </summary>
    public static string LoadShareFile(string name)
    {
        var rel = "share/" + name;
        if (!SafePath.Check(rel)) return "";
        var texture = Resources.Load<Texture2D>(rel);
        if (texture == null) return "";
        var target = Path.Combine(AppPath.ResPath, rel + ".jpg");
        if (!File.Exists(target))
        {
            FileOps.EnsureParentDir(target);
            FileOps.WriteAllBytes(target, texture.EncodeToJPG());
        }
        return target;
    }

    public static JsonData? ParseStrToJson(string text) => Json.ToObject(text);

    public static string encodeHmacSHA256(string message, string key) => HmacSha256Util.Hex(message, key);

    public static int GetUniqueID() => UniqueIdGen.NewIntId();

    public static string GetString(long value) => value.ToString(CultureInfo.InvariantCulture);

    // Numbers and geometry.
    public static int ByteToLeft(int value, int n) => value << n;

    public static int ByteToRight(int value, int n) => value >> n;

    public static int ByteOrByte(int a, int b) => a | b;

    /// <summary>A ground point at the distance in a random direction of the positive octant.</summary>
    public static Vector3 GetRandomPos(Vector3 centre, float distance)
    {
        var d = new Vector3(Random.value, Random.value, Random.value);
        var len = d.Length();
        return sampleGroundPoint(centre, len > 0.00001f ? d / len : Vector3.Zero, distance);
    }

    /// <summary>A ground point along the direction turned about the vertical by up to half the angle either way.</summary>
    public static Vector3 GetRandomPosByAngle(Vector3 centre, Vector3 direction, float angle, float distance)
    {
        var yaw = (Random.value - 0.5f) * angle;
        return sampleGroundPoint(centre, Yawed(direction, yaw), distance);
    }

    /// <summary>A ground point at a whole-degree heading and a distance between the bounds.</summary>
    public static Vector3 GetPatrolPoint(Vector3 centre, float minimum, float maximum)
    {
        var yaw = Random.Range(0, 360);
        var distance = minimum + Random.value * (maximum - minimum);
        return sampleGroundPoint(centre, Yawed(Vector3.UnitZ, yaw), distance);
    }

    public static Vector3 GetSamplePoint2(Vector3 start, Vector3 direction, float distance) => sampleGroundPoint(start, direction, distance);

    public static bool Vector3Equal(Vector3 a, Vector3 b) => approximately(a, b);

    /// <summary>The names of the objects whose 2D boxes overlap the area, joined by ",".</summary>
    public static string getUIHit(Vector2 a, Vector2 b)
    {
        var names = Physics2D.OverlapAreaAll(a, b).Where(VaskEngine.Object.IsAlive).Select(c => c.gameObject.name);
        return string.Join(",", names);
    }

    // String helpers.
    /// <summary>Display width: 1 per UTF-16 unit below U+0100, 2 per other unit.</summary>
    public static int GetStrLen(string? text)
    {
        if (text == null) return 0;
        var n = 0;
        foreach (var c in text) n += c < '\u0100' ? 1 : 2;
        return n;
    }

    public static bool ValidateStr(string? text, char c, int limit) => limit >= GetStrLen(text + c);

    public static bool CheckStrIsLegal(string? text) => text != null && LegalName.IsMatch(text);

    public static string StrReplace(string? text, string old, string value) => string.IsNullOrEmpty(text) ? "" : text.Replace(old, value);

    public static string ReplaceHtmlTag(string? text) =>
        string.IsNullOrEmpty(text) ? "" : HtmlEntity.Replace(HtmlTag.Replace(text, ""), "");

    public static bool StrContain(string? text, string part) => text != null && text.Contains(part, StringComparison.Ordinal);

    /// <summary>
    /// Fills the first numbered placeholder when it is the key; one that is the key only once its line
    /// feeds are dropped becomes a line feed and the value.
    /// </summary>
    public static string PropStrReplace(string? text, string key, string unused, string value)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var m = PropHole.Match(text);
        if (!m.Success) return text;
        if (m.Value == key) return text.Replace(m.Value, value);
        if (m.Value.Replace("\n", "") == key) return text.Replace(m.Value, "\n" + value);
        return text;
    }

    /// <summary>
    /// Keeps the first <paramref name="keep"/> word placeholders and removes the others, then fills the first one
    /// with the value; with fewer placeholders than that, or none, the value is appended.
    /// </summary>
    public static string StrFullReplace(string? text, string value, int keep)
    {
        text ??= "";
        var matches = WordHole.Matches(text);
        if (matches.Count == 0) return text + value;
        for (var i = Math.Max(keep, 0); i < matches.Count; i++) text = text.Replace(matches[i].Value, "");
        return matches.Count >= keep ? text.Replace(matches[0].Value, value) : text + value;
    }

    public static string ReverseStr(string? text) =>
        text == null ? "" : string.Join("\n", text.Split('\n').Select(ReverseStrOneLine));

    /// <summary>
    /// Lays a right-to-left line into a left-to-right control: the letters of caseless scripts come in reverse
    /// order while every run of other characters between them (digits, Latin, blanks) keeps its own order.
    /// </summary>
    public static string ReverseStrOneLine(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var output = new StringBuilder(text.Length);
        var held = new Stack<char>();
        for (var i = text.Length - 1; i >= 0; i--)
        {
            var c = text[i];
            if (char.GetUnicodeCategory(c) != UnicodeCategory.OtherLetter)
            {
                held.Push(c);
                continue;
            }
            while (held.Count > 0) output.Append(held.Pop());
            output.Append(c);
        }
        while (held.Count > 0) output.Append(held.Pop());
        return output.ToString();
    }

    private static Vector3 Yawed(Vector3 direction, float degrees) => Vector3.Transform(direction, QuaternionMath.Euler(0, degrees, 0));

    /// <summary>
    /// A file a script names, read whole: a relative name under <paramref name="folder"/>, an absolute one only
    /// inside the data root; anything else is refused with a logged error. Empty when it is refused or missing.
    /// </summary>
    private static string ReadScriptFile(string folder, string? path)
    {
        var file = string.IsNullOrEmpty(path) ? null
            : Path.IsPathRooted(path) ? SafePath.Inside(AppPath.RootPath, path)
            : SafePath.Inside(folder, path) is { } inFolder && SafePath.Inside(AppPath.RootPath, inFolder) != null ? inFolder : null;
        if (file == null)
        {
            Debug.LogError("refused path outside the data folder: " + (path ?? "null"));
            return "";
        }
        return File.Exists(file) ? File.ReadAllText(file) : "";
    }
}
