using System.Numerics;

namespace Rearguard.Desktop.Input;

/// <summary>A radial dead zone and a power curve for analogue sticks: fine aim near the centre, full speed at the rim.</summary>
public static class StickShaping
{
    public static Vector2 Shape(Vector2 raw, float deadZone, float exponent)
    {
        var length = raw.Length();
        if (!(length > deadZone))
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * MathF.Pow(scaled, exponent);
    }
}
