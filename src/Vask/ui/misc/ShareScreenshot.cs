using System.Collections;
using VaskEngine;
using Object = VaskEngine.Object;

namespace Vask;

/// <summary>
/// The pictures a share attaches: the whole screen, or what a share camera renders, saved as
/// "shareImg/&lt;folder&gt;/&lt;file&gt;.jpg" under the persistent data folder. Each capture is a routine over three
/// frames (pixels can only be read once a frame is drawn). Moving to a new folder clears the old ones,
/// keeping only the folder the caller names as retained. Nothing is reported back: the caller knows the path.
/// Folder and file names come from scripts and must each be one plain name.
/// </summary>
public static class ShareScreenshot
{
    private const string ShareFolder = "shareImg";

    /// <summary>The shared SDK result listener; the captures report nothing through it.</summary>
    public static ISdkResultListener? listener { get; private set; }

    public static void SetListener(ISdkResultListener? resultListener) => listener = resultListener;

    /// <summary>The persistent data path followed by "/".</summary>
    public static string PersistentRoot() => Application.persistentDataPath + "/";

    /// <summary>
    /// Renders the camera once into a texture of the rectangle's size, reads the rectangle of it and saves
    /// that. Start the routine on a component.
    /// </summary>
    public static IEnumerator CaptureCamera(Camera? camera, Rect rect, string folderName, string retainFolder, string fileName)
    {
        if (!NamesAllowed(folderName, fileName)) yield break;
        if (!Object.IsAlive(camera))
        {
            Debug.LogError("share screenshot: no camera to capture; nothing is written");
            yield break;
        }
        string root = PersistentRoot();
        string folder = root + ShareFolder + "/" + folderName;
        var target = new RenderTexture((int)rect.width, (int)rect.height, 24);
        Texture2D? picture = null;
        try
        {
            camera.targetTexture = target;
            camera.Render();
            yield return new WaitForEndOfFrame();

            RenderTexture.active = target;
            picture = new Texture2D(target.width, target.height, TextureFormat.RGBA32, false);
            // Clipped to the texture: a rectangle not at the origin leaves the rest transparent black.
            picture.ReadPixels(new Rect(rect.x, rect.y, target.width, target.height), 0, 0);
            yield return new WaitForEndOfFrame();

            if (Object.IsAlive(camera)) camera.targetTexture = null;
            RenderTexture.active = null;
            picture.Apply();
            byte[] jpg = picture.EncodeToJPG();
            PrepareFolder(root, folderName, retainFolder);
            string path = folder + "/" + fileName + ".jpg";
            Write(path, jpg);
            Debug.Log(string.Format("截屏了一张照片: {0}", path));
        }
        finally
        {
            if (RenderTexture.active == target) RenderTexture.active = null;
            Object.DestroyImmediate(target);
            Object.DestroyImmediate(picture);
        }
    }

    /// <summary>Saves the whole screen as it is drawn in the frame after the start. <paramref name="platformType"/> is not used.</summary>
    public static IEnumerator CaptureScreen(string folderName, string retainFolder, string fileName, int platformType)
    {
        if (!NamesAllowed(folderName, fileName)) yield break;
        string root = PersistentRoot();
        PrepareFolder(root, folderName, retainFolder);
        string path = root + ShareFolder + "/" + folderName + "/" + fileName + ".jpg";
        var picture = new Texture2D(Screen.width, Screen.height, TextureFormat.RGBA32, false) { filterMode = FilterMode.Bilinear };
        try
        {
            yield return new WaitForEndOfFrame();

            // The screen, even while a camera capture has its texture active.
            var active = RenderTexture.active;
            RenderTexture.active = null;
            picture.ReadPixels(new Rect(0, 0, Screen.width, Screen.height), 0, 0);
            RenderTexture.active = active;
            yield return new WaitForEndOfFrame();

            picture.Apply();
            Write(path, picture.EncodeToJPG());
        }
        finally
        {
            Object.DestroyImmediate(picture);
        }
    }

    // Rows are kept bottom-up; the encoder writes them upright.
    private static void Write(string path, byte[] jpg) => FileOps.ReplaceFile(path, temp => File.WriteAllBytes(temp, jpg));

    private static bool NamesAllowed(string? folderName, string? fileName)
    {
        if (IsPlainName(folderName) && IsPlainName(fileName)) return true;
        string bad = IsPlainName(folderName) ? $"file name '{fileName}'" : $"folder name '{folderName}'";
        Debug.LogError($"share screenshot: the {bad} is not one plain name (no '/', '\\', '..', '.' or root); nothing is written or deleted");
        return false;
    }

    private static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name.IndexOfAny(['/', '\\', '\0']) < 0 && SafePath.IsSafeRelative(name);

    // Only when the target folder is new: every other folder but the retained one goes, and every loose file.
    private static void PrepareFolder(string root, string folderName, string retainFolder)
    {
        string folder = root + ShareFolder + "/" + folderName;
        if (Directory.Exists(folder)) return;
        string share = root + ShareFolder;
        if (Directory.Exists(share))
        {
            foreach (var sub in Sorted(Directory.GetDirectories(share)))
                if (Path.GetFileName(sub) != retainFolder) DeleteEntry(sub);
            foreach (var file in Sorted(Directory.GetFiles(share))) DeleteEntry(file);
            Debug.LogWarning("存在以前文件夹,删除");
        }
        Directory.CreateDirectory(folder);
        Debug.LogWarning("文件夹不存在,创建");
    }

    // A link is removed itself, never followed: what it points at may lie outside the share folder.
    private static void DeleteEntry(string path)
    {
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
        {
            foreach (var sub in Sorted(Directory.GetDirectories(path))) DeleteEntry(sub);
            foreach (var file in Sorted(Directory.GetFiles(path))) DeleteEntry(file);
            Directory.Delete(path);
            Debug.Log("删除文件夹:" + path + "__over");
            return;
        }
        File.Delete(path);
        Debug.Log("删除文件:" + path + "__over");
    }

    private static string[] Sorted(string[] paths)
    {
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }
}
