namespace Rearguard.Desktop.Demos;

/// <summary>The replay's speeds, half to four times, and where the player has set it.</summary>
internal sealed class PlaybackSpeed
{
    private static readonly float[] Steps = [0.5f, 1f, 2f, 4f];
    private int index = 1;

    public float Factor => Steps[index];

    public bool Paused { get; set; }

    public bool CanGoFaster => index < Steps.Length - 1;

    public bool CanGoSlower => index > 0;

    public void Faster() => index = Math.Min(index + 1, Steps.Length - 1);

    public void Slower() => index = Math.Max(index - 1, 0);

    public string Label => Paused ? "PAUSED" : Factor == 0.5f ? "0.5x" : $"{Factor:0}x";
}
