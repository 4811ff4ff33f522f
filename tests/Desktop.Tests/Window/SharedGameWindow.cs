namespace Rearguard.Desktop.Tests.Window;

/// <summary>One game window for a whole test class, started by the first test that asks for it.</summary>
public sealed class SharedGameWindow : IDisposable
{
    private readonly Lock gate = new();
    private GameWindow? game;

    public GameWindow Get(string label, int seed)
    {
        lock (gate)
        {
            return game ??= GameWindow.Start(label, seed);
        }
    }

    public void Dispose() => game?.Dispose();
}
