namespace Rearguard.Platform;

/// <summary>A store that lives only in memory: the runtime's default and the tests' store.</summary>
public sealed class MemoryPreferences : IPreferences
{
    /// <summary>The values, for tests that read back what the game stored.</summary>
    public PreferenceTable Table { get; } = new();

    public int ChangeCount => Table.ChangeCount;

    public IReadOnlyDictionary<string, PreferenceValue> Values => Table.Values;

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Table.SetInt(key, value);

    public void SetFloat(string key, float value) => Table.SetFloat(key, value);

    public void SetString(string key, string value) => Table.SetString(key, value);

    public bool HasKey(string key) => Table.HasKey(key);

    public void DeleteKey(string key) => Table.DeleteKey(key);
}
