using VaskEngine;

namespace Vask;

/// <summary>Reads one bundle file without blocking; onDone gets the bundle, or none and the reason.</summary>
public interface IBundleFileLoader
{
    void Load(string fileName, string path, Action<AssetBundle?, string> onDone);
}
