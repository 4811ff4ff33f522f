namespace Rearguard.Game.Tests.Soak;

/// <summary>The long soak: runs only when REARGUARD_SOAK_MINUTES gives its length in minutes of game time.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "REARGUARD_SOAK_MINUTES";

    public SoakFactAttribute()
    {
        if (Minutes is null)
        {
            Skip = $"Set {Variable} (e.g. 60) for the long soak.";
        }
    }

    /// <summary>The minutes of game time asked for, or null.</summary>
    public static float? Minutes =>
        float.TryParse(Environment.GetEnvironmentVariable(Variable), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0f ? m : null;
}
