using VaskEngine;

namespace Vask;

/// <summary>On Android the built-in copy lies inside the installed package and is read through the host class.</summary>
public sealed class AndroidABLoad : BaseABLoad
{
    public override void Load(string fileName, string path, Action<AssetBundle?, string> onDone)
    {
        if (!File.Exists(path)) path = "jar:file://" + Application.dataPath + "!assets/" + fileName;
        AssetThread.LoadFileFromAnsyc(Read(path, onDone));
    }
}
