namespace Vask;

/// <summary>One bundle of a request, by name.</summary>
public readonly record struct BundleRef(string name);
