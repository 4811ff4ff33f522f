namespace Rearguard.Platform;

/// <summary>Scenes registered by number as builder functions; a load takes effect at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, Action<Runtime>> builders = [];
    private readonly Runtime runtime;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>The number of the open scene, or -1 before the first load.</summary>
    public int ActiveScene { get; internal set; } = -1;

    public int? PendingScene { get; private set; }

    /// <summary>How many scenes have opened so far, a reload of the same one too.</summary>
    public int Opened { get; internal set; }

    public bool IsRegistered(int number) => builders.ContainsKey(number);

    public void Register(int number, Action<Runtime> builder) => builders[number] = builder;

    public void LoadScene(int number)
    {
        if (!builders.ContainsKey(number))
        {
            runtime.Services.Log.Error($"No scene {number} to open.");
            return;
        }

        PendingScene = number;
    }

    internal Action<Runtime>? TakePending(out int number)
    {
        number = PendingScene ?? -1;
        PendingScene = null;
        return number >= 0 ? builders[number] : null;
    }
}
