namespace Tidefang.Engine;

/// <summary>
/// The world's navigation areas and agents. Agents move once a frame after delayed calls, so destinations
/// set in Update count the same frame. Areas of a scene that is no longer loaded are dropped at each switch.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshArea> _areas = new(16);
    private readonly List<NavMeshAgent> _agents = new(64);

    /// <summary>Bumped whenever an area is added or removed, so agents know to look for their area again.</summary>
    internal int AreasVersion;

    public int areaCount => _areas.Count;
    public NavMeshArea GetArea(int index) => _areas[index];
    public int agentCount => _agents.Count;

    protected internal override void Initialise()
    {
        World.Scenes.sceneLoaded += (_, _) => DropUnloaded();
    }

    internal T Add<T>(T area, GameObject? owner) where T : NavMeshArea
    {
        if (area.Scene != null) throw new InvalidOperationException("This navigation area has already been added");
        if (owner is not null && (owner.IsDestroyed || owner.World != World))
            throw new ArgumentException("A navigation area's owner must be a live object of this world", nameof(owner));
        area.owner = owner;
        area.Scene = owner is not null ? owner.OwnerScene : World.SceneForNewObjects;
        _areas.Add(area);
        AreasVersion++;
        return area;
    }

    internal void Remove(NavMeshArea area)
    {
        if (area == null || !_areas.Remove(area)) return;
        area.Removed = true;
        AreasVersion++;
    }

    internal void RemoveAll()
    {
        foreach (var a in _areas) a.Removed = true;
        _areas.Clear();
        AreasVersion++;
    }

    private void DropUnloaded()
    {
        for (int i = _areas.Count - 1; i >= 0; i--)
        {
            var a = _areas[i];
            // An owned area follows its owner's scene: kept across scenes with it, dropped with it.
            bool gone = a.owner is not null ? a.owner.IsDestroyed : a.Scene is not { isLoaded: true };
            if (!gone) continue;
            a.Removed = true;
            _areas.RemoveAt(i);
            AreasVersion++;
        }
    }

    internal bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var best = Nearest(source, areaMask, out Vector3 point, out float distance);
        if (best == null || !(distance <= maxDistance))
        {
            hit = new NavMeshHit { position = new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity), distance = float.PositiveInfinity };
            return false;
        }
        hit = new NavMeshHit { position = point, normal = Vector3.up, distance = distance, mask = best.mask, hit = true };
        return true;
    }

    /// <summary>The live area of the mask nearest to a point, with its nearest point; null when there is none.</summary>
    internal NavMeshArea? Nearest(Vector3 source, int areaMask, out Vector3 point, out float distance)
    {
        NavMeshArea? best = null;
        float bestSq = float.PositiveInfinity;
        point = source;
        for (int i = 0; i < _areas.Count; i++)
        {
            var a = _areas[i];
            if ((a.mask & areaMask) == 0 || !a.isLive) continue;
            var q = a.ClosestPoint(source);
            float d = (q - source).sqrMagnitude;
            if (d < bestSq) { bestSq = d; best = a; point = q; }
        }
        distance = best == null ? float.PositiveInfinity : MathF.Sqrt(bestSq);
        return best;
    }

    internal void Register(NavMeshAgent agent)
    {
        if (agent.SystemIndex >= 0) return;
        agent.SystemIndex = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int i = agent.SystemIndex;
        if (i < 0) return;
        int last = _agents.Count - 1;
        var moved = _agents[last];
        _agents[i] = moved;
        moved.SystemIndex = i;
        _agents.RemoveAt(last);
        agent.SystemIndex = -1;
    }

    protected internal override void PostUpdate()
    {
        float dt = World.Clock.deltaTime;
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            try { agent.Step(dt); }
            catch (Exception e) { World.ReportException(agent, "Navigation step", e); }
        }
    }
}
