namespace Rearguard.Platform.Audio;

/// <summary>
/// The master bus. Its exposed float "volume" is in decibels: 0 is full level, -80 or below is silence.
/// </summary>
public sealed class AudioMixer
{
    public const string VolumeParameter = "volume";
    public const float SilentDecibels = -80f;

    // Beyond +20 dB the soft clipper would do all the work; no slider goes there.
    private const float MaxDecibels = 20f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal) { [VolumeParameter] = 0f };

    /// <summary>Linear gain of the whole output, from the "volume" parameter.</summary>
    public float MasterGain { get; private set; } = 1f;

    /// <summary>Sets an exposed parameter; false (and nothing changes) when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!parameters.ContainsKey(name))
        {
            return false;
        }

        parameters[name] = value;
        if (name == VolumeParameter)
        {
            MasterGain = DecibelsToGain(value);
        }

        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        return parameters.TryGetValue(name, out value);
    }

    /// <summary>Adds a parameter that SetFloat and GetFloat then accept; an existing one keeps its value.</summary>
    public void ExposeParameter(string name, float initialValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        parameters.TryAdd(name, initialValue);
    }

    /// <summary>10^(dB/20), and exactly 0 at -80 dB or below (or for a value that is not a number).</summary>
    public static float DecibelsToGain(float decibels)
    {
        if (!(decibels > SilentDecibels))
        {
            return 0f;
        }

        return MathF.Pow(10f, MathF.Min(decibels, MaxDecibels) / 20f);
    }
}
