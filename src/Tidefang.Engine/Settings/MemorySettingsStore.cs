namespace Tidefang.Engine;

/// A settings store that keeps its values in memory: the base of the file store, and the store of tests.
public class MemorySettingsStore : ISettingsStore
{
    private protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private int _batchDepth;
    private bool _batchChanged;

    public int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(CheckKey(key), out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(CheckKey(key), out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(CheckKey(key), out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => Values.ContainsKey(CheckKey(key));

    public void SetInt(string key, int value) => Put(key, value);
    public void SetFloat(string key, float value) => Put(key, value);

    public void SetString(string key, string value)
    {
        if (value == null) throw new ArgumentNullException(nameof(value), $"Settings value for key \"{key}\" is null; store \"\" instead.");
        Put(key, value);
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(CheckKey(key))) Touched();
    }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        Touched();
    }

    public virtual void Save() { }

    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        var before = new Dictionary<string, object>(Values, StringComparer.Ordinal);
        bool changedBefore = _batchChanged;
        _batchDepth++;
        try { changes(); }
        catch
        {
            Values.Clear();
            foreach (var kv in before) Values[kv.Key] = kv.Value;
            _batchChanged = changedBefore;
            throw;
        }
        finally { _batchDepth--; }
        if (_batchDepth > 0 || !_batchChanged) return;   // the outermost batch writes
        _batchChanged = false;
        Changed();
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(Values, StringComparer.Ordinal);

    private void Put(string key, object value)
    {
        CheckKey(key);
        if (Values.TryGetValue(key, out var old) && old.Equals(value)) return; // nothing changes, nothing to write
        Values[key] = value;
        Touched();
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
