using VaskEngine;

namespace VaskUI;

/// <summary>Localised texts for the UI controls.</summary>
public interface IUILocalizeHook
{
    string Translate(string text);

    /// <summary>Asks the scripts to fill the texts under the transform for the key.</summary>
    void Localize(string key, Transform? transform);
}
