namespace Vask;

/// <summary>
/// An object with an integer id drawn on first read, whose fields can be read and written by name.
/// Only the fields a derived class lists with <see cref="Field{T}"/> are reachable; a wrong name or
/// type is ignored by the setters and gives the default to the getters.
/// </summary>
public abstract class ReflectiveIdentifiedObject
{
    private readonly Dictionary<string, (Type type, Func<object?> get, Action<object?> set)> fields = new(StringComparer.Ordinal);
    private int id;

    public int Id
    {
        get
        {
            if (id == 0) id = CommonUtil.NewIntId();
            return id;
        }
    }

    /// <summary>Makes a field reachable by name; derived classes list theirs in their constructor.</summary>
    protected void Field<T>(string name, Func<T> get, Action<T> set) =>
        fields[name] = (typeof(T), () => get(), v => set((T)v!));

    public void SetFieldValue(string name, object? value)
    {
        if (!fields.TryGetValue(name, out var f)) return;
        bool fits = value == null ? !f.type.IsValueType || Nullable.GetUnderlyingType(f.type) != null : f.type.IsInstanceOfType(value);
        if (fits) f.set(value);
    }

    /// <summary>A number into an int field (converted) or a long field (only a long); other fields are left alone.</summary>
    public void SetNumberField(string name, object? value)
    {
        if (!fields.TryGetValue(name, out var f) || value == null) return;
        if (f.type == typeof(int))
        {
            try { f.set(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)); }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { }
        }
        else if (f.type == typeof(long) && value is long l)
        {
            f.set(l);
        }
    }

    /// <summary>An int or long field's value; 0 for any other name.</summary>
    public long GetLongField(string name)
    {
        if (!fields.TryGetValue(name, out var f)) return 0;
        return f.get() switch
        {
            long l => l,
            int i => i,
            _ => 0,
        };
    }

    public T? GetFieldValue<T>(string name) where T : class =>
        fields.TryGetValue(name, out var f) ? f.get() as T : null;
}
