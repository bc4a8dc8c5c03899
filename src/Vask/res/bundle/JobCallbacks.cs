namespace Vask;

/// <summary>One registration on a bundle job: (requester, bundle name, bundle) on success, (requester, bundle name, reason) on failure.</summary>
public readonly record struct JobCallbacks(
    Action<string, string, CachedBundle>? onLoaded,
    Action<string, string, float>? onProgress,
    Action<string, string, string>? onFailed);
