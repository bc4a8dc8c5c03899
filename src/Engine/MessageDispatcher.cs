/*
 * Send walks the components of a live, active object and calls at most one method of the given
 * name on each. Methods supplies the candidates by reflection, in order of preference, and caches
 * them per type and name. TryConvert decides whether the value fits a candidate's parameter; if
 * not, the next candidate is tried.
 */
using System.Globalization;
using System.Reflection;

namespace VaskEngine;

/// <summary>SendMessage: calls methods by name on an object's components, looked up once per type and name.</summary>
internal static class MessageDispatcher
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> s_cache = new();

    internal static void Send(GameObject go, string methodName, object? value, SendMessageOptions options)
    {
        if (!Object.IsAlive(go) || !go.activeInHierarchy) return;
        bool received = false;
        // Walks a copy, because a called method may add or remove components; the destroyed check
        // skips those an earlier call destroyed.
        foreach (var c in go.components.ToArray())
        {
            if (c.destroyed) continue;
            foreach (var m in Methods(c.GetType(), methodName))
            {
                var ps = m.GetParameters();
                object?[]? args;
                if (ps.Length == 0) args = null;
                else if (!TryConvert(value, ps[0].ParameterType, out var arg)) continue;
                else args = [arg];
                // Set before the call, so a method that throws still counts as a receiver.
                received = true;
                try { m.Invoke(c, args); }
                catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
                break;
            }
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver on '{go.name}'");
    }

    private static MethodInfo[] Methods(Type type, string name)
    {
        // Empty results are cached too, so a name the type lacks is searched for only once.
        if (s_cache.TryGetValue((type, name), out var found)) return found;
        var list = new List<MethodInfo>();
        // Climbs type by type because reflection on a derived type leaves out its base types'
        // private methods.
        for (var t = type; t != null && t != typeof(Object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                // An override is found once, on the most derived type.
                if (list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                list.Add(m);
            }
        }
        // Prefer the one-parameter form when both exist, as a value is usually meant for it.
        found = list.OrderByDescending(m => m.GetParameters().Length).ToArray();
        // The sort is stable, so among equal parameter counts the most derived type's method stays
        // first.
        s_cache[(type, name)] = found;
        return found;
    }

    /// <summary>
    /// Null fits only reference and nullable types. Convertible values are adapted
    /// culture-independently: "5" becomes 5 for an int, while "abc" for an int or 300 for a byte
    /// returns false.
    /// </summary>
    private static bool TryConvert(object? value, Type target, out object? result)
    {
        result = value;
        if (value == null) return !target.IsValueType || Nullable.GetUnderlyingType(target) != null;
        if (target.IsInstanceOfType(value)) return true;
        if (value is IConvertible && (target.IsPrimitive || target == typeof(string) || target == typeof(decimal)))
        {
            try
            {
                result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { }
        }
        result = null;
        return false;
    }
}
