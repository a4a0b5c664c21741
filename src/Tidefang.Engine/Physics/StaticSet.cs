namespace Tidefang.Engine;

/// <summary>
/// The static colliders of a physics world, in a grid over X and Z built once and kept while they stay still,
/// so that a step costs what its moving bodies cost. Each static holds a slot of its box; the grid lists
/// slots per cell. A static that moves, changes or arrives after the build is "loose": its slot leaves the
/// grid and is tested against every body, until enough have changed that the grid is built again. Statics
/// far larger than a cell (ground, walls, the water slab) stay loose, and so do those that changed lately
/// (creatures with a collider and no body move every step): they would only leave the grid again.
/// </summary>
internal sealed class StaticSet
{
    internal struct Entry
    {
        public Vector3 Min, Max;
        public Collider Collider;   // null for a free slot
        public bool InGrid;
        public int LoosePos;        // position in the loose list, or -1
        public long Mark;           // last query that met this entry (an entry spans several cells)
        public long ChangedStep;    // step of its last change (an arrival counts as long still)
    }

    private const int MaxCellsPerAxis = 256, LargeCells = 16, MinRebuildChanges = 32, RestlessSteps = 50;

    private Entry[] _entries = new Entry[256];
    private int _slots;                 // slots ever used; free ones are listed in _free
    private int[] _free = new int[64];
    private int _freeCount, _live;
    private int[] _loose = new int[64];
    private int _looseCount;
    private int _garbage;               // grid places left by statics that moved or went since the grid was built
    private int _newlyLoose;            // statics that arrived or left the grid since it was built
    private long _step;

    // The grid: cells of _cell units from (_ox, _oz), _nx × _nz of them; the slots of cell k are
    // _items[_cellStart[k] .. _cellStart[k + 1]).
    private float _ox, _oz, _cell = 1f;
    private int _nx, _nz;
    private int[] _cellStart = new int[1];
    private int[] _items = Array.Empty<int>();
    private long _mark;
    private float[] _scratch = new float[256];

    public int Count => _live;
    public int LooseCount => _looseCount;
    /// <summary>How many times the grid was built.</summary>
    public int Builds { get; private set; }
    public ref Entry this[int slot] => ref _entries[slot];

    /// <summary>Candidates a query looked at since the last call, for the broad phase's work figure.</summary>
    public long Work;

    public int Add(Collider c)
    {
        int slot;
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (_slots == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            slot = _slots++;
        }
        _entries[slot] = new Entry { Collider = c, LoosePos = -1, Min = c.Shape.Min, Max = c.Shape.Max, ChangedStep = -RestlessSteps };
        _live++;
        AddLoose(slot);
        _newlyLoose++;
        return slot;
    }

    public void Remove(int slot)
    {
        ref var e = ref _entries[slot];
        if (e.LoosePos >= 0) RemoveLoose(slot);
        if (e.InGrid) _garbage++;
        e = new Entry { LoosePos = -1 };
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
        _live--;
    }

    /// <summary>The collider's shape changed: its slot takes the new box and is tested loose until the next build.</summary>
    public void Update(int slot)
    {
        ref var e = ref _entries[slot];
        e.Min = e.Collider.Shape.Min;
        e.Max = e.Collider.Shape.Max;
        e.ChangedStep = _step;
        if (e.InGrid) { e.InGrid = false; AddLoose(slot); _garbage++; _newlyLoose++; }
    }

    /// <summary>
    /// Once a step: builds the grid again once enough statics arrived or changed that testing them loose
    /// costs more than a build, or enough grid places are stale.
    /// </summary>
    public void Maintain()
    {
        _step++;
        if (_newlyLoose < Math.Max(MinRebuildChanges, _live / 16) && _garbage < Math.Max(MinRebuildChanges, _live / 4)) return;
        Build();
    }

    private void Build()
    {
        _garbage = 0;
        _newlyLoose = 0;
        Builds++;
        // Cell size: twice the median width of the statics, so a typical one covers a cell or a few.
        int n = 0;
        if (_scratch.Length < _slots) _scratch = new float[_entries.Length];
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int s = 0; s < _slots; s++)
        {
            ref var e = ref _entries[s];
            if (e.Collider is null) continue;
            _scratch[n++] = MathF.Max(e.Max.x - e.Min.x, e.Max.z - e.Min.z);
        }
        if (n == 0) { _nx = _nz = 0; return; }
        Array.Sort(_scratch, 0, n);
        _cell = MathF.Max(0.5f, 2f * _scratch[n / 2]);
        float large = _cell * LargeCells;
        for (int s = 0; s < _slots; s++)
        {
            ref var e = ref _entries[s];
            if (e.Collider is null || IsLarge(ref e, large)) continue;
            minX = MathF.Min(minX, e.Min.x); minZ = MathF.Min(minZ, e.Min.z);
            maxX = MathF.Max(maxX, e.Max.x); maxZ = MathF.Max(maxZ, e.Max.z);
        }
        if (minX > maxX) { minX = maxX = minZ = maxZ = 0f; }
        // A wide world gets wider cells rather than more of them.
        _cell = MathF.Max(_cell, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerAxis);
        large = _cell * LargeCells;
        _ox = minX; _oz = minZ;
        _nx = Math.Max(1, (int)((maxX - minX) / _cell) + 1);
        _nz = Math.Max(1, (int)((maxZ - minZ) / _cell) + 1);
        int cells = _nx * _nz;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        else Array.Clear(_cellStart, 0, cells + 1);

        // Count, then place: each static's slot goes into every cell its box covers.
        _looseCount = 0;
        int total = 0;
        for (int s = 0; s < _slots; s++)
        {
            ref var e = ref _entries[s];
            e.LoosePos = -1;
            e.InGrid = false;
            if (e.Collider is null) continue;
            if (IsLarge(ref e, large) || _step - e.ChangedStep < RestlessSteps) { AddLoose(s); continue; }
            e.InGrid = true;
            CellRange(e.Min, e.Max, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) { _cellStart[z * _nx + x + 1]++; total++; }
        }
        for (int k = 0; k < cells; k++) _cellStart[k + 1] += _cellStart[k];
        if (_items.Length < total) _items = new int[Math.Max(total, _items.Length * 2)];
        if (_scratchFill.Length < cells) _scratchFill = new int[cells];
        Array.Copy(_cellStart, _scratchFill, cells);
        for (int s = 0; s < _slots; s++)
        {
            ref var e = ref _entries[s];
            if (!e.InGrid) continue;
            CellRange(e.Min, e.Max, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) _items[_scratchFill[z * _nx + x]++] = s;
        }
    }

    private int[] _scratchFill = Array.Empty<int>();

    private static bool IsLarge(ref Entry e, float large) => e.Max.x - e.Min.x > large || e.Max.z - e.Min.z > large;

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.x - _ox) / _cell), 0, _nx - 1);
        x1 = Math.Clamp((int)MathF.Floor((max.x - _ox) / _cell), 0, _nx - 1);
        z0 = Math.Clamp((int)MathF.Floor((min.z - _oz) / _cell), 0, _nz - 1);
        z1 = Math.Clamp((int)MathF.Floor((max.z - _oz) / _cell), 0, _nz - 1);
    }

    /// <summary>
    /// Calls <paramref name="visit"/> for each static whose box overlaps the given one, each once: those of the
    /// cells the box covers, then the loose ones.
    /// </summary>
    public void Query<TVisitor>(Vector3 min, Vector3 max, ref TVisitor visit) where TVisitor : struct, IStaticVisitor
    {
        long mark = ++_mark;
        if (_nx > 0 && max.x >= _ox && max.z >= _oz && min.x <= _ox + _nx * _cell && min.z <= _oz + _nz * _cell)
        {
            CellRange(min, max, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int k = z * _nx + x;
                    for (int i = _cellStart[k], end = _cellStart[k + 1]; i < end; i++)
                    {
                        int s = _items[i];
                        ref var e = ref _entries[s];
                        if (e.Mark == mark || !e.InGrid) continue;
                        e.Mark = mark;
                        Work++;
                        if (Overlaps(ref e, min, max)) visit.Visit(s);
                    }
                }
        }
        for (int i = 0; i < _looseCount; i++)
        {
            int s = _loose[i];
            Work++;
            if (Overlaps(ref _entries[s], min, max)) visit.Visit(s);
        }
    }

    private static bool Overlaps(ref Entry e, Vector3 min, Vector3 max)
        => !(e.Min.x > max.x || e.Max.x < min.x || e.Min.y > max.y || e.Max.y < min.y || e.Min.z > max.z || e.Max.z < min.z);

    private void AddLoose(int slot)
    {
        if (_looseCount == _loose.Length) Array.Resize(ref _loose, _loose.Length * 2);
        _entries[slot].LoosePos = _looseCount;
        _loose[_looseCount++] = slot;
    }

    private void RemoveLoose(int slot)
    {
        int pos = _entries[slot].LoosePos;
        int last = _loose[--_looseCount];
        _loose[pos] = last;
        _entries[last].LoosePos = pos;
        _entries[slot].LoosePos = -1;
    }
}

/// <summary>What a static-set query calls for each static it meets (a struct, so nothing is allocated).</summary>
internal interface IStaticVisitor
{
    void Visit(int slot);
}
