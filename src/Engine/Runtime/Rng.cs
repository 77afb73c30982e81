/*
 * Draws from the generator of whichever world is current at each call, so callers share one
 * sequence and an extra draw shifts later results.
 */
using System.Numerics;

namespace Engine.Runtime;

/// <summary>The current world's random source.</summary>
public static class Rng
{
    static RandomSource Src => World.Current.Random;
    public static float Value => Src.Value;
    public static int Range(int min, int max) => Src.Range(min, max);
    public static float Range(float min, float max) => Src.Range(min, max);
    public static Vector2 InsideUnitCircle => Src.InsideUnitCircle;
    public static Vector3 OnUnitSphere => Src.OnUnitSphere;
    public static Vector3 InsideUnitSphere => Src.InsideUnitSphere;
    /// <summary>
    /// Restarts the shared sequence for every user of this world's generator.
    /// </summary>
    public static void Seed(int seed) => Src.Seed(seed);
}
