namespace Lantern.Engine;

/// <summary>Typed key-value settings that outlive the process once saved.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to storage.</summary>
    void Save();

    /// <summary>All values as key → int, float or string, for inspection and dumps.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
