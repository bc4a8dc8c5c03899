namespace VaskLua;

/// <summary>Registry references of the field names of value-type tables, so no push hashes a string.</summary>
internal sealed record LuaKeys(int X, int Y, int Z, int W, int R, int G, int B, int A);
