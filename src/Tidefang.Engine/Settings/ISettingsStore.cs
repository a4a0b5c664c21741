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
    /// A copy of every key and its value (int, float or string).
    IReadOnlyDictionary<string, object> Snapshot();
}
