namespace VaskLua;

/// <summary>A member as registered in a VM.</summary>
public sealed record LuaMemberInfo(string Name, bool IsStatic, bool IsMethod, bool CanRead, bool CanWrite);
