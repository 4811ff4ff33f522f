namespace Rearguard.Platform;

/// <summary>
/// The typed values of a preferences store, kept in memory, with a count of changes so that a store that
/// persists knows when to write. A value read with another type than it was stored with gives the default,
/// as a fresh key would.
/// </summary>
public sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    /// <summary>Goes up on every set that changes a value and on every delete that removes one.</summary>
    public int ChangeCount { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Values => values;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? string.Empty));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            ChangeCount++;
        }
    }

    /// <summary>Replaces everything without counting it as a change (loading from disk).</summary>
    public void ReplaceAll(IEnumerable<KeyValuePair<string, PreferenceValue>> loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        values.Clear();
        foreach (var kv in loaded)
        {
            values[kv.Key] = kv.Value;
        }
    }

    private void Put(string key, PreferenceValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(v))
        {
            return;
        }

        values[key] = v;
        ChangeCount++;
    }
}
