namespace Rearguard.Platform;

/// <summary>A persisted key-value store of integer, float and string values read with a default.</summary>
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

    /// <summary>Every stored value as it stands in memory: what a demo keeps of the profile it began from.</summary>
    IReadOnlyDictionary<string, PreferenceValue> Values { get; }

    /// <summary>Called by the runtime at the end of every frame; a store may persist here.</summary>
    void EndOfFrame()
    {
    }

    /// <summary>Writes whatever is pending now (at exit).</summary>
    void Flush()
    {
    }

    /// <summary>True from a write that failed until one succeeds; a store that persists keeps trying meanwhile.</summary>
    bool LastSaveFailed => SaveFailure is not null;

    /// <summary>Why the last write failed, in plain words for the player ("the disk is full"); null while saving works.</summary>
    string? SaveFailure => null;
}
