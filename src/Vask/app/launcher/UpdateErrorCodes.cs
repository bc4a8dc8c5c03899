using System.Globalization;

namespace VaskAppLancher;

/// <summary>Result codes of the start-up update and the texts shown for them; a download result is 20000 plus its code.</summary>
public static class UpdateErrorCodes
{
    public const int DownloadBase = 20000;

    private static readonly Dictionary<int, string> Texts = new()
    {
        [10000] = "", [10001] = "", [10002] = "", [10003] = "",
        [10004] = "当前Net Work Error哦>_<",
        [10005] = "当前Net Work Error啊>_<",
        [10006] = "当前网络很不稳定吖>_<",
        [10007] = "当前网络超级不稳定>_<",
        [20000] = "",
        [20006] = "当前Net Work Error哦 ?_?",
        [20007] = "当前Net Work Error哦 ?_?!",
        [20008] = "当前Net Work Error哦 ?_?!!",
        [20009] = "当前网络很不稳定吖 ?_?",
        [20010] = "当前网络超级不稳定 ?_?",
        [20011] = "资源服务器不支持断点续传 ?_?",
        [20012] = "Net Work Error，没有下载到完整文件 ?_?",
        [20013] = "Net Work Error,下载的文件不对 ?_?",
        [20014] = "解压资源文件失败 ?_?",
    };

    /// <summary>The codes of the table.</summary>
    public static IEnumerable<int> Codes => Texts.Keys;

    /// <summary>The text of a code; a code without one is shown as its decimal number.</summary>
    public static string Text(int code) =>
        Texts.TryGetValue(code, out var text) && text.Length > 0 ? text : code.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of a download result code.</summary>
    public static string DownloadText(int result) => Text(DownloadBase + result);
}
