using System.Numerics;

namespace VaskTween;

/// <summary>Builds the offsets of a shake: points that swing to alternating sides, ending back at the start.</summary>
internal static class ShakePoints
{
    /// <summary>
    /// <paramref name="vibrato"/> swings per second; each swing turns away from the opposite of the last one by
    /// up to <paramref name="randomness"/> degrees. With <paramref name="fadeOut"/> the swings shrink to nothing.
    /// </summary>
    internal static (Vector3[] Offsets, float[] Durations) Build(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int swings = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        float legTime = duration > 0f ? duration / swings : 0f;
        randomness = Math.Clamp(randomness, 0f, 180f);
        var offsets = new Vector3[swings];
        var durations = new float[swings];
        var random = Random.Shared;
        Vector3 direction = RandomUnit(random);
        for (int i = 0; i < swings - 1; i++)
        {
            float weight = fadeOut ? (float)(swings - 1 - i) / (swings - 1) : 1f;
            offsets[i] = direction * strength * weight;
            durations[i] = legTime;
            Vector3 axis = Vector3.Cross(direction, RandomUnit(random));
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(direction, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitY;
            float angle = (float)random.NextDouble() * randomness * (MathF.PI / 180f);
            direction = Vector3.Normalize(Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
        }
        offsets[swings - 1] = Vector3.Zero;
        durations[swings - 1] = legTime;
        return (offsets, durations);
    }

    private static Vector3 RandomUnit(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
    }
}
