using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Physics;

namespace Rearguard.Game;

/// <summary>
/// Sees a supply crate down to ground the player can walk to. A crate that rests on a roof or a prop without
/// sliding off is steered across it toward the nearest open ground the player can reach and drops there; one
/// that still cannot get down is let through whatever holds it. Thumps when the crate lands.
/// </summary>
public sealed class CrateSettler : Component
{
    /// <summary>Seconds of unpaused time without getting lower (or, when steered, nearer) before it acts.</summary>
    public float restLimit = 1.2f;

    /// <summary>Units per second across whatever the crate rests on.</summary>
    public float steerSpeed = 4.5f;

    public AudioSource? landing;

    private const float Progress = 0.02f;
    private const float Arrived = 0.2f;

    // How far, in grid cells, the search for open ground reaches: beyond the widest building.
    private const int SearchCells = 40;

    private Airdropscript? drop;
    private Rigidbody? body;
    private bool wasFalling = true;
    private float lowest;
    private float nearest;
    private float resting;
    private Vector3 target;

    /// <summary>The crate is being steered toward <see cref="Target"/>.</summary>
    public bool Steering { get; private set; }

    /// <summary>The crate was steered at least once.</summary>
    public bool WasSteered { get; private set; }

    /// <summary>The crate was let through what held it.</summary>
    public bool PassedThrough { get; private set; }

    public Vector3 Target => target;

    public override void Start()
    {
        drop = GetComponent<Airdropscript>();
        body = GetComponent<Rigidbody>();
        lowest = Transform.Position.Y;
    }

    public override void Update()
    {
        if (drop is null)
        {
            return;
        }

        if (!drop.IsFalling)
        {
            if (wasFalling)
            {
                wasFalling = false;
                landing?.Play();
            }

            return;
        }

        if (INGAMEscript.paused || body is null || body.IsDestroyed)
        {
            return;
        }

        var pos = Transform.Position;
        if (pos.Y < lowest - Progress)
        {
            lowest = pos.Y;
            resting = 0f;
        }
        else if (Steering && Flat(target - pos).Length() < nearest - Progress)
        {
            nearest = Flat(target - pos).Length();
            resting = 0f;
        }
        else
        {
            resting += Time.DeltaTime;
        }

        if (resting > restLimit)
        {
            resting = 0f;
            if (!WasSteered && TryFindOpenGround(pos, out target))
            {
                Steering = true;
                WasSteered = true;
                nearest = Flat(target - pos).Length();
            }
            else
            {
                // Steered already, or nowhere better: sink through to the ground below.
                Steering = false;
                PassedThrough = true;
                body.IsKinematic = true;
            }
        }

        if (Steering)
        {
            var to = Flat(target - pos);
            var distance = to.Length();
            if (distance < Arrived)
            {
                Steering = false;
                return;
            }

            var step = MathF.Min(steerSpeed * Time.DeltaTime, distance);
            body.MovePosition(body.Position + (to / distance * step));
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // The open cell nearest the crate that joins up with where the player stands.
    private bool TryFindOpenGround(Vector3 from, out Vector3 point)
    {
        point = from;
        var grid = Runtime.Navigation.Grid ?? Runtime.Navigation.Bake();
        var player = FindWithTag(GameTags.Player);
        var region = 0;
        if (player is not null)
        {
            var standing = grid.NearestWalkable(grid.CellIndexOf(player.Transform.Position));
            region = standing >= 0 ? grid.RegionOf(standing) : 0;
        }

        // What holds it up blocks the push along -z: open ground further that way lies past the obstacle, so
        // look beside it and back along +z, where the crate can slide.
        var found = false;
        var bestD = float.MaxValue;
        var (cx, cz) = grid.CellOf(from);
        for (var r = 0; r <= SearchCells && !found; r++)
        {
            for (var dz = -r; dz <= r; dz++)
            {
                var step = dz == -r || dz == r ? 1 : 2 * r;
                for (var dx = -r; dx <= r; dx += Math.Max(1, step))
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!grid.IsWalkable(x, z) || (region > 0 && grid.RegionOf(grid.Index(x, z)) != region))
                    {
                        continue;
                    }

                    var centre = grid.CellCenter(grid.Index(x, z));
                    if (centre.Z < from.Z - grid.CellSize)
                    {
                        continue;
                    }

                    var d = Flat(centre - from).LengthSquared();
                    if (d < bestD)
                    {
                        bestD = d;
                        point = new Vector3(centre.X, from.Y, centre.Z);
                        found = true;
                    }
                }
            }
        }

        return found;
    }
}
