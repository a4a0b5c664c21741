namespace Tidefang.Engine;

/// A settings store that keeps its values in memory: the base of the file store, and the store of tests. A whole
/// number lives in a cell of its own that a later write of the key changes in place, and a batch keeps what it
/// changed in a reused undo list, so a write in play (a payout's coins) allocates nothing once the key exists.
public class MemorySettingsStore : ISettingsStore
{
    private sealed class IntCell
    {
        public int Value;
    }

    /// One change inside a batch: the key and what it held before (a cell's old number, since cells change in place).
    private struct Undo
    {
        public string Key;
        public bool Had;
        public object? Old;
        public int OldInt;
    }

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly List<Undo> _undo = new();
    private int _batchDepth;
    private bool _batchChanged;

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(CheckKey(key), out var v) && v is IntCell c ? c.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(CheckKey(key), out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(CheckKey(key), out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(CheckKey(key));

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        if (_values.TryGetValue(key, out var old) && old is IntCell cell)
        {
            if (cell.Value == value) return;   // nothing changes, nothing to write
            Remember(key);
            cell.Value = value;
            Touched();
            return;
        }
        Remember(key);
        _values[key] = new IntCell { Value = value };
        Touched();
    }

    public void SetFloat(string key, float value) => Put(key, value);

    public void SetString(string key, string value)
    {
        if (value == null) throw new ArgumentNullException(nameof(value), $"Settings value for key \"{key}\" is null; store \"\" instead.");
        Put(key, value);
    }

    public void DeleteKey(string key)
    {
        if (!_values.ContainsKey(CheckKey(key))) return;
        Remember(key);
        _values.Remove(key);
        Touched();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        if (_batchDepth > 0) foreach (var key in _values.Keys.ToArray()) Remember(key);
        _values.Clear();
        Touched();
    }

    public virtual void Save() { }

    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        int mark = _undo.Count;
        bool changedBefore = _batchChanged;
        _batchDepth++;
        try { changes(); }
        catch
        {
            RollBack(mark);
            _batchChanged = changedBefore;
            throw;
        }
        finally
        {
            _batchDepth--;
            if (_batchDepth == 0) _undo.Clear();
        }
        if (_batchDepth > 0 || !_batchChanged) return;   // the outermost batch writes
        _batchChanged = false;
        Changed();
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var copy = new Dictionary<string, object>(_values.Count, StringComparer.Ordinal);
        foreach (var kv in _values) copy[kv.Key] = kv.Value is IntCell c ? c.Value : kv.Value;
        return copy;
    }

    /// Puts a value read from outside (a file) in place, with no change reported.
    private protected void Restore(string key, object value)
        => _values[CheckKey(key)] = value is int i ? new IntCell { Value = i } : value;

    private void Put(string key, object value)
    {
        CheckKey(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return; // nothing changes, nothing to write
        Remember(key);
        _values[key] = value;
        Touched();
    }

    private void Remember(string key)
    {
        if (_batchDepth == 0) return;
        bool had = _values.TryGetValue(key, out var old);
        _undo.Add(new Undo { Key = key, Had = had, Old = old, OldInt = old is IntCell c ? c.Value : 0 });
    }

    /// Undoes the batch's changes after <paramref name="mark"/>, newest first.
    private void RollBack(int mark)
    {
        for (int i = _undo.Count - 1; i >= mark; i--)
        {
            var u = _undo[i];
            if (!u.Had) _values.Remove(u.Key);
            else
            {
                if (u.Old is IntCell c) c.Value = u.OldInt;
                _values[u.Key] = u.Old!;
            }
        }
        _undo.RemoveRange(mark, _undo.Count - mark);
    }

    private void Touched()
    {
        if (_batchDepth > 0) _batchChanged = true;
        else Changed();
    }

    /// Called after every change of the values, or once at the end of a batch that changed any.
    private protected virtual void Changed() { }

    private static string CheckKey(string key)
        => key ?? throw new ArgumentNullException(nameof(key), "Settings key is null.");
}
