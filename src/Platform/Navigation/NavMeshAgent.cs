using System.Numerics;

namespace Rearguard.Platform.Navigation;

/// <summary>
/// Walks its object toward a destination over the walkable grid, following the terrain, turning toward its
/// motion and keeping apart from other agents. Disabling the component freezes it: it neither moves nor plans.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private Vector3 destination;

    // A kept copy plans into the buffer it had in its last life.
    [KeepOnRefill]
    private NavPath path = new();

    /// <summary>Where the agent goes. Nothing happens until it is first set.</summary>
    public Vector3 Destination
    {
        get => destination;
        set
        {
            destination = value;
            HasDestination = true;
            var drift = Flat(value - PlannedDestination).Length();
            if (!Planned || drift > RepathDistance || (!HasPath && drift > 0.01f))
            {
                PlanRequested = true;
            }
            else if (drift > 0f)
            {
                DestinationNudged = true;
            }
        }
    }

    public bool HasDestination { get; private set; }

    /// <summary>Units per second along the path; 0 makes the agent stand (and it does not count as stuck).</summary>
    public float Speed { get; set; } = 3.5f;

    public float Radius { get; set; } = 0.5f;

    /// <summary>The agent stops this far (along its path) from the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Degrees per second the agent turns toward its motion.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent in place while keeping its path and destination.</summary>
    public bool IsStopped { get; set; }

    /// <summary>How far the destination may move before a new path is planned rather than the last leg stretched.</summary>
    public float RepathDistance { get; set; } = 1f;

    /// <summary>Seconds without progress, while there is somewhere to go, after which the agent counts as stuck.</summary>
    public float StuckAfter { get; set; } = 3f;

    /// <summary>The velocity of the last frame's move.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Distance left along the path; the straight distance to the destination when there is no path.</summary>
    public float RemainingDistance { get; internal set; }

    public bool HasPath => Path.Count > CornerIndex;

    /// <summary>False while the destination cannot be reached and the path ends short of it.</summary>
    public bool IsPathComplete => Path.IsComplete;

    /// <summary>The current path's corners; the agent is heading for <see cref="CornerIndex"/>.</summary>
    public NavPath Path => path;

    public int CornerIndex { get; internal set; }

    /// <summary>Seconds the agent has had somewhere to go without getting anywhere.</summary>
    public float StuckSeconds { get; internal set; }

    public bool IsStuck => StuckSeconds >= StuckAfter;

    /// <summary>Raised once each time the agent becomes stuck, so that the game can recover it.</summary>
    public event Action<NavMeshAgent>? BecameStuck;

    /// <summary>Reached the destination (or as near as its neighbours allow) on a complete path.</summary>
    public bool HasArrived { get; internal set; }

    internal Vector3 PlannedDestination { get; set; }

    internal bool Planned { get; set; }

    internal bool PlanRequested { get; set; }

    internal bool DestinationNudged { get; set; }

    internal int NextPlanFrame { get; set; }

    internal int LastPlanFrame { get; set; }

    internal Vector3 StuckAnchor { get; set; }

    internal bool StuckReported { get; set; }

    public void SetDestination(Vector3 target) => Destination = target;

    /// <summary>Drops the path and the destination; the agent stands until given a new one.</summary>
    public void ResetPath()
    {
        Path.Clear();
        CornerIndex = 0;
        HasDestination = false;
        PlanRequested = false;
        DestinationNudged = false;
        Planned = false;
        ResetStuck();
    }

    /// <summary>Moves the agent at once (onto the ground there) and plans afresh from the new place.</summary>
    public void Warp(Vector3 position)
    {
        var nav = Runtime.Navigation;
        if (nav.Grid is not null && nav.Grid.TrySampleHeight(position.X, position.Z, out var h))
        {
            position.Y = h;
        }

        Transform.Position = position;
        Path.Clear();
        CornerIndex = 0;
        Velocity = Vector3.Zero;
        PlanRequested = HasDestination;
        NextPlanFrame = 0;
        ResetStuck();
    }

    internal void ResetStuck()
    {
        StuckSeconds = 0f;
        StuckReported = false;
        StuckAnchor = GameObject is null ? Vector3.Zero : Transform.Position;
    }

    internal void RaiseStuck() => BecameStuck?.Invoke(this);

    internal override void RuntimeEnable()
    {
        ResetStuck();
        Runtime.Navigation.Register(this);
    }

    internal override void RuntimeDisable()
    {
        Velocity = Vector3.Zero;
        Runtime.Navigation.Unregister(this);
    }

    internal override void RuntimeDestroy() => Runtime.Navigation.Unregister(this);

    protected internal override void OnCopied()
    {
        // The path buffer and the listeners are the template's; a copy plans and reports for itself.
        path = new NavPath();
        StartAfresh();
    }

    protected internal override void OnRefilled()
    {
        path.Clear();
        path.IsComplete = false;
        StartAfresh();
    }

    private void StartAfresh()
    {
        BecameStuck = null;
        CornerIndex = 0;
        Planned = false;
        HasArrived = false;
        PlanRequested = HasDestination;
        NextPlanFrame = 0;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
