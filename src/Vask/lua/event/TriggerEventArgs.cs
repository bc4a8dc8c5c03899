namespace VaskEvent;

/// <summary>The argument of every delivered event: its name and its data.</summary>
public sealed class TriggerEventArgs
{
    public TriggerEventArgs()
    {
    }

    public TriggerEventArgs(string eventName, object?[]? data)
    {
        EventName = eventName;
        Data = data;
    }

    public string EventName { get; } = "";

    public object?[]? Data { get; }

    public int Length => Data?.Length ?? 0;

    /// <summary>The element at the index, or nothing outside the data.</summary>
    public object? GetData(int index) => Data != null && index >= 0 && index < Data.Length ? Data[index] : null;

    /// <summary>The last element of type <typeparamref name="T"/>, or its default when there is none.</summary>
    public T? GetData<T>()
    {
        if (Data == null) return default;
        for (var i = Data.Length - 1; i >= 0; i--)
            if (Data[i] is T value) return value;
        return default;
    }

    /// <summary>The element at the index as <typeparamref name="T"/>; the default outside the data or for an empty element.</summary>
    public T? GetData<T>(int index)
    {
        var value = GetData(index);
        return value == null ? default : (T)value;
    }
}
