namespace Tidefang.Game.Creatures;

/// <summary>The wandering rule of creatures on the navigation areas: a random point nearby, on open water.</summary>
public static class RandomDestination
{
    /// <summary>Only the first navigation area (open water) is searched.</summary>
    public const int AreaMask = 1;

    /// <summary>
    /// Sends the agent to the navigation point nearest a random point within <paramref name="radius"/> of
    /// it. When no point lies within that distance the agent keeps its old destination and tries again
    /// on its next call. Returns whether a destination was set.
    /// </summary>
    public static bool Pick(NavMeshAgent agent, float radius)
    {
        Vector3 random = agent.transform.position + Random.insideUnitSphere * radius;
        if (!NavMesh.SamplePosition(random, out var hit, radius, AreaMask)) return false;
        return agent.SetDestination(hit.position);
    }
}
