namespace Rearguard.Desktop.Tests.Window;

/// <summary>One screen pixel.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    public int Brightness => (R + G + B) / 3;

    /// <summary>The largest difference in any channel.</summary>
    public int DistanceTo(Rgb other) => Math.Max(Math.Abs(R - other.R), Math.Max(Math.Abs(G - other.G), Math.Abs(B - other.B)));

    public override string ToString() => $"({R},{G},{B})";
}
