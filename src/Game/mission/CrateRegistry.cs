using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The supply crates alive in the scene, so that the HUD and the bot need not search every object each frame.</summary>
public sealed class CrateRegistry : RuntimeSystem
{
    /// <summary>More crates than a long mission leaves lying: a list of them made this big never grows at a drop.</summary>
    public const int Room = 32;

    private readonly List<Airdropscript> live = new(Room);

    public static CrateRegistry Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindSystem<CrateRegistry>() ?? runtime.AddSystem(new CrateRegistry());
    }

    /// <summary>Fills <paramref name="results"/> with the crates whose objects are active, as an object search would.</summary>
    public void CopyActive(List<Airdropscript> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var c in live)
        {
            if (!c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                results.Add(c);
            }
        }
    }

    internal void Add(Airdropscript crate)
    {
        if (!live.Contains(crate))
        {
            live.Add(crate);
        }
    }

    internal void Remove(Airdropscript crate) => live.Remove(crate);

    protected override void SceneUnloading() => live.Clear();
}
