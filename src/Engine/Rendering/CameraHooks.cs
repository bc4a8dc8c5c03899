using System.Reflection;

namespace VaskEngine.Rendering;

/// <summary>
/// The render callbacks a camera's behaviours may declare, looked up once per type: OnPreCull() before
/// the camera gathers what it sees, OnPostRender() after it drew (its target still current) and
/// OnRenderImage(source, destination) to process its picture. A callback that throws is logged.
/// </summary>
internal static class CameraHooks
{
    private sealed record Methods(MethodInfo? preCull, MethodInfo? postRender, MethodInfo? renderImage);

    private static readonly Dictionary<Type, Methods> s_cache = new();

    public static bool HasRenderImage(Behaviour b) => Of(b.GetType()).renderImage != null;

    public static void PreCull(Behaviour b) => Call(b, Of(b.GetType()).preCull, null);

    public static void PostRender(Behaviour b) => Call(b, Of(b.GetType()).postRender, null);

    /// <summary>False when the callback threw.</summary>
    public static bool RenderImage(Behaviour b, RenderTexture source, RenderTexture? destination) =>
        Call(b, Of(b.GetType()).renderImage, [source, destination]);

    private static bool Call(Behaviour b, MethodInfo? method, object?[]? args)
    {
        if (method == null) return true;
        try
        {
            method.Invoke(b, args);
            return true;
        }
        catch (TargetInvocationException e)
        {
            Debug.LogException(e.InnerException ?? e);
            return false;
        }
    }

    private static Methods Of(Type type)
    {
        if (s_cache.TryGetValue(type, out var found)) return found;
        found = new Methods(Find(type, "OnPreCull"), Find(type, "OnPostRender"),
            Find(type, "OnRenderImage", typeof(RenderTexture), typeof(RenderTexture)));
        s_cache[type] = found;
        return found;
    }

    private static MethodInfo? Find(Type type, string name, params Type[] parameters)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
            if (m != null && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }
}
