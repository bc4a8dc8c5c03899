using VaskEngine;

namespace VaskUI;

/// <summary>A component that maps sprite names of one atlas to its sprites.</summary>
public interface IAltasMap
{
    Sprite? GetSprite(string name);

    /// <summary>The atlas bundle's name without the "altas/" prefix.</summary>
    string GetAltasName();
}
