/*
 * Forwards to the random source of whichever runtime is current at the call, so callers share one
 * sequence and an extra draw shifts later results.
 */
using System.Numerics;

namespace Zarvel.Engine.Mathematics;

/// <summary>The current runtime's random source, for game code.</summary>
public static class GameRandom
{
    private static SeededRandom Source => Runtime.Current.Random;

    public static float Value => Source.Range(0f, 1f);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static int Range(int min, int max) => Source.Range(min, max);
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere();
}
