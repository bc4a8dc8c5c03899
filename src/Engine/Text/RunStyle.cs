using System.Numerics;

namespace VaskEngine;

/// <summary>Style of a stretch of laid-out text after the rich tags are applied.</summary>
internal readonly record struct RunStyle(bool bold, bool italic, float size, Vector4 color);
