using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Navigation;

namespace Rearguard.Game;

/// <summary>
/// Gets a soldier unstuck so that a wave can always end: when its agent reports no progress, it is moved to
/// the walkable ground nearest a point partway toward the player, and after repeated failures to the spawn
/// point nearest the player.
/// </summary>
public sealed class StuckRecovery : Component
{
    public NavMeshAgent? agent;
    public Vector3[] fallbackPoints = [];

    private int failures;

    // Made once per copy and kept across its lives: subscribing then allocates nothing.
    [KeepOnRefill]
    private Action<NavMeshAgent>? onStuck;

    public int Recoveries { get; private set; }

    public override void Awake()
    {
        if (agent is not null)
        {
            agent.BecameStuck += onStuck ??= OnStuck;
        }
    }

    // Made with the copy, while the mission loads, rather than when it first wakes in play.
    protected override void OnCopied()
    {
        if (onStuck?.Target != this)
        {
            onStuck = OnStuck;
        }
    }

    public override void OnDestroy()
    {
        if (agent is not null)
        {
            agent.BecameStuck -= onStuck;
        }
    }

    private void OnStuck(NavMeshAgent stuck)
    {
        var player = FindWithTag(GameTags.Player);
        var grid = Runtime.Navigation.Grid;
        if (player is null || grid is null || !stuck.IsActiveAndEnabled)
        {
            return;
        }

        failures++;
        Recoveries++;
        var here = Transform.Position;
        var target = player.Transform.Position;
        Vector3 to;
        if (failures < 3)
        {
            // A few metres on toward the player usually clears the prop it was hung up on.
            var step = target - here;
            step.Y = 0f;
            var len = step.Length();
            to = len > 1e-3f ? here + (step / len * MathF.Min(6f, len * 0.5f)) : here;
        }
        else
        {
            to = NearestFallback(target) ?? here;
            failures = 0;
        }

        var cell = grid.NearestWalkable(grid.CellIndexOf(to), grid.RegionOf(grid.CellIndexOf(target)));
        if (cell < 0)
        {
            cell = grid.NearestWalkable(grid.CellIndexOf(to));
        }

        if (cell >= 0)
        {
            stuck.Warp(grid.CellCenter(cell));
        }

        stuck.Destination = target;
    }

    private Vector3? NearestFallback(Vector3 target)
    {
        Vector3? best = null;
        var bestD = float.MaxValue;
        foreach (var p in fallbackPoints)
        {
            var d = Vector3.DistanceSquared(p, target);
            if (d < bestD)
            {
                bestD = d;
                best = p;
            }
        }

        return best;
    }
}
