/*
 * Forwards to the current host's generator, looked up on each access, so callers share one
 * sequence and an extra draw shifts later results.
 */
namespace Tidefang.Engine;

/// Seeded random numbers of the running host (the only randomness game code may use).
public static class Random
{
    private static Rng Rng => EngineServices.Current.Random
        ?? throw new InvalidOperationException("The running host has no random number generator.");

    public static void InitState(int seed) => Rng.InitState(seed);
    public static float value => Rng.value;
    public static float Range(float min, float max) => Rng.Range(min, max);
    /// <summary>
    /// Argument types pick the overload: Range(0, 3) gives 0, 1 or 2, while Range(0f, 3f) can also
    /// give 3.
    /// </summary>
    public static int Range(int min, int maxExclusive) => Rng.Range(min, maxExclusive);
    public static Vector3 insideUnitSphere => Rng.insideUnitSphere;
    public static Vector2 insideUnitCircle => Rng.insideUnitCircle;
    public static Vector3 onUnitSphere => Rng.onUnitSphere;
    public static Quaternion rotation => Rng.rotation;
}
