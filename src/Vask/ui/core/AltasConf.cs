namespace VaskUI;

/// <summary>One entry of the atlas configuration: a script-level sprite id and where its sprite is.</summary>
public sealed class AltasConf
{
    public string id = "";
    public string spriteName = "";
    public string abName = "";
}
