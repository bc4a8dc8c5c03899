using VaskEngine;

namespace VaskUI;

/// <summary>A component that maps sprite names of one atlas to its sprites.</summary>
public interface IAltasMap
{
    /// <summary>Builds the name index once.</summary>
    void Initlize();

    Sprite? GetSprite(int index);

    /// <summary>The sprite of a lower-case name; names are not lower-cased here.</summary>
    Sprite? GetSprite(string name);

    /// <summary>The atlas bundle's name without the "altas/" prefix.</summary>
    string GetAltasName();
}
