namespace VaskEngine;

/// <summary>
/// Reads one asset of a registered kind from its file. <paramref name="key"/> is the name it was asked for;
/// <paramref name="resolve"/> loads the other assets it names, by keys of the same place. Bad content throws
/// <see cref="InvalidDataException"/>.
/// </summary>
public delegate Object AssetReader(string key, byte[] bytes, Func<string, Type, Object?> resolve);
