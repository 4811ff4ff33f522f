namespace Rearguard.Game;

/// <summary>Profile arithmetic that stops at the ends of the integer range instead of wrapping round to a negative.</summary>
public static class Saturating
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
