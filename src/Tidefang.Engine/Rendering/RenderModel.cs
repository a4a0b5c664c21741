namespace Tidefang.Engine;

/// <summary>
/// What the world has to draw, kept as it changes: every enabled mesh renderer and sea surface on an active
/// object joins when it is enabled and leaves when it is disabled or destroyed, so a renderer reads these
/// lists instead of walking the scene. Live particle effects are read from the particle simulation.
/// </summary>
public sealed class RenderModel : EngineSystem
{
    private readonly List<MeshRenderer> _renderers = new(512);
    private readonly List<WaterSurface> _seas = new(2);

    public int rendererCount => _renderers.Count;
    public MeshRenderer GetRenderer(int index) => _renderers[index];

    public int seaCount => _seas.Count;
    public WaterSurface GetSea(int index) => _seas[index];

    /// <summary>Slots in the particle simulation's list (some may be null); read with <see cref="GetEffect"/>.</summary>
    public int effectSlots => World.FindSystem<ParticleSimulation>()?.count ?? 0;

    /// <summary>The effect in a slot, or null for an empty slot.</summary>
    public ParticleSystem? GetEffect(int slot) => World.FindSystem<ParticleSimulation>()?.At(slot);

    internal void Add(MeshRenderer r) => Join(_renderers, r, ref r.ModelSlot);
    internal void Remove(MeshRenderer r) => Leave(_renderers, r, ref r.ModelSlot, static (m, s) => m.ModelSlot = s);
    internal void Add(WaterSurface w) => Join(_seas, w, ref w.ModelSlot);
    internal void Remove(WaterSurface w) => Leave(_seas, w, ref w.ModelSlot, static (m, s) => m.ModelSlot = s);

    private static void Join<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    // The last member takes the leaver's slot: the order of the list means nothing.
    private static void Leave<T>(List<T> list, T item, ref int slot, Action<T, int> setSlot)
    {
        if (slot < 0) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[slot] = moved;
        setSlot(moved, slot);
        list.RemoveAt(last);
        slot = -1;
    }
}
