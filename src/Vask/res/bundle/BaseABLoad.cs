using System.Collections;
using VaskEngine;

namespace Vask;

/// <summary>
/// Reads a bundle file from the downloaded folder, or else from the built-in streaming files, deciphers
/// it and loads it across frames in a routine of <see cref="AssetThread"/>.
/// </summary>
public class BaseABLoad : IBundleFileLoader
{
    public virtual void Load(string fileName, string path, Action<AssetBundle?, string> onDone)
    {
        if (!File.Exists(path)) path = Path.Combine(Application.streamingAssetsPath, fileName);
        AssetThread.LoadFileFromAnsyc(Read(path, onDone));
    }

    protected static IEnumerator Read(string path, Action<AssetBundle?, string> onDone)
    {
        // The desktop takes the Windows player's branch: plain paths, and a missing file is said at once.
        if (Application.platform == PlatformKind.Desktop)
        {
            path = path.Replace("file://", "");
            if (!File.Exists(path))
            {
                onDone(null, "reason: " + path + " not found");
                yield break;
            }
        }
        var request = Start(path, out string why);
        if (request != null)
        {
            yield return request;
            if (request.assetBundle != null)
            {
                onDone(request.assetBundle, "");
                yield break;
            }
            why = request.error;
        }
        onDone(null, "reason:BaseABLoad.doLoad url=" + path + " not found    Statu = " + "False" + " AB - " + why);
    }

    private static AssetBundleCreateRequest? Start(string path, out string why)
    {
        why = "";
        try
        {
            var bytes = AppFileUtil.ReadEncryptedFile(path);
            if (bytes != null) return AssetBundle.LoadFromMemoryAsync(bytes);
            why = "no file";
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            why = e.Message;
        }
        return null;
    }
}
