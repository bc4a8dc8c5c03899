using System.Text;

namespace Vask;

/// <summary>
/// Loose files on Android: built-in files live inside the application package and are asked of the
/// host application's Android class. Without that class they behave as absent.
/// </summary>
public class AndroidFileSource : LocalFileSource
{
    private readonly Func<IDazerMainApplication?> _findClass;
    private IDazerMainApplication? _app;
    private bool _looked;

    public AndroidFileSource() : this(() => AndroidAppClass.Current) { }

    public AndroidFileSource(Func<IDazerMainApplication?> findClass) => _findClass = findClass;

    public override bool ExistsBuiltin(string rel) => Size(rel) >= 0;

    public override byte[]? ReadBuiltinBytes(string rel)
    {
        int size = Size(rel);
        if (size < 0) return null;
        return size > 0 ? Content(rel) : [];
    }

    // An empty built-in file counts for ExistsBuiltin but not here.
    public override bool Exists(string abs, string rel) => File.Exists(abs) || Size(rel) > 0;

    public override byte[]? ReadBytes(string abs, string rel)
    {
        if (File.Exists(abs)) return File.ReadAllBytes(abs);
        int size = Size(rel);
        if (size < 0) return null;
        return size > 0 ? Content(rel) : [];
    }

    public override string ReadText(string abs, string rel)
    {
        var bytes = ReadBytes(abs, rel);
        return bytes == null ? "" : Encoding.UTF8.GetString(bytes);
    }

    private IDazerMainApplication? App()
    {
        if (!_looked)
        {
            _app = _findClass();
            _looked = true;
        }
        return _app;
    }

    private int Size(string rel) => App()?.GetFileSize(rel) ?? -1;

    private byte[]? Content(string rel) => App()?.GetNativeStreamFromAssets(rel);
}
