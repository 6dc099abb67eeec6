namespace Zarvel.Content.Characters;

/// <summary>Two-bone leg solution in the leg's forward plane: thigh swing and knee bend that put the ankle on a target.</summary>
internal static class LegIk
{
    /// <param name="upper">Thigh length.</param>
    /// <param name="lower">Shin length.</param>
    /// <param name="down">How far the ankle is below the hip joint.</param>
    /// <param name="forward">How far the ankle is ahead of the hip joint.</param>
    /// <param name="thigh">Forward swing of the thigh from hanging, radians.</param>
    /// <param name="knee">Knee bend, radians (0 straight).</param>
    public static void Solve(float upper, float lower, float down, float forward, out float thigh, out float knee)
    {
        float d = MathF.Sqrt(down * down + forward * forward);
        d = Math.Clamp(d, MathF.Abs(upper - lower) + 1e-4f, (upper + lower) * 0.9999f);
        float toAnkle = MathF.Atan2(forward, down);
        float alpha = MathF.Acos(Math.Clamp((upper * upper + d * d - lower * lower) / (2f * upper * d), -1f, 1f));
        float interior = MathF.Acos(Math.Clamp((upper * upper + lower * lower - d * d) / (2f * upper * lower), -1f, 1f));
        thigh = toAnkle + alpha;
        knee = MathF.PI - interior;
    }
}
