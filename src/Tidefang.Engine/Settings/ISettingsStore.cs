namespace Tidefang.Engine;

/// The persistent key/value store of the game: integers, floats and strings under string keys.
/// A key holds one type at a time; reading it as another type gives the default.
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// Makes sure everything written so far is on disk (stores that write through do nothing more).
    void Save();
    /// <summary>
    /// Runs <paramref name="changes"/> as one change of the store: what they set is saved in one write when
    /// they end, so a crash leaves either every change or none. A change that throws puts every value back
    /// as it was and saves nothing. A batch inside a batch joins it.
    /// </summary>
    void Batch(Action changes);
    /// A copy of every key and its value (int, float or string).
    IReadOnlyDictionary<string, object> Snapshot();
}
