using System.Numerics;
using Examples;
using Rearguard.Platform;
using Rearguard.Platform.Input;
using Rearguard.Platform.Navigation;

namespace Rearguard.Game.Bot;

/// <summary>
/// Plays the mission through the named controls only, as a player would: turns toward the nearest enemy it
/// can see, fires when on target, reloads and switches weapons, and keeps moving. Low on rounds or hurt, it
/// walks to a landed supply crate of the kind it needs, fighting on the way, and holds its ground there after.
/// The demo, the soak test and the benchmark driver.
/// </summary>
public sealed class AutoPlayer : Component
{
    // Half the width of a body, so a shot on this line lands even with a little spread.
    private const float BodyHalfWidth = 0.22f;
    private const float MaxFiringRange = 45f;
    private const float TurnGain = 0.55f;

    // Seconds without getting nearer a crate before the bot gives it up for a while.
    private const float CrateGiveUp = 5f;
    // Room for every soldier and crate a mission has at once, so that the bot's own lists never grow in play.
    private readonly List<TargetScript> targets = new(64);
    private readonly List<Airdropscript> crates = new(CrateRegistry.Room);
    private readonly List<Airdropscript> givenUp = new(32);
    private readonly NavPath route = new();
    private FirstPersonExample? controller;
    private TargetScript? current;
    private float rescan;
    private float switchCooldown;
    private float wander;
    private Vector3 home;
    private Airdropscript? crate;
    private float crateScan;
    private float replan;
    private int corner;
    private float nearest;
    private float noProgress;
    private float besideCrate;
    private float backOff;
    private float forgetGivenUp;

    /// <summary>Seconds the bot has had no enemy in sight.</summary>
    public float IdleSeconds { get; private set; }

    /// <summary>The supply crate the bot is walking to, if any.</summary>
    public Airdropscript? CrateSought => crate;

    /// <summary>Supply crates the bot has reached and taken.</summary>
    public int CratesTaken { get; private set; }

    public override void Start()
    {
        controller = GetComponent<FirstPersonExample>();
        home = Transform.Position;

        // The player's object goes at death; the bot's hand for the results screen lives beside it.
        var results = Runtime.CreateObject("ResultsTapper");
        results.AddComponent<BotHand>();
        var tapper = results.AddComponent<ResultsTapper>();
        tapper.player = this;
        tapper.arsenal = GetComponent<scrstrileni>();
    }

    public override void Update()
    {
        var c = Runtime.Controls;
        if (controller is null || INGAMEscript.paused)
        {
            c.SetButton(ControlSource.Script, TouchControls.FireButton, false);
            return;
        }

        var dt = Time.DeltaTime;
        rescan -= dt;
        switchCooldown -= dt;
        if (rescan <= 0f || current is null || current.jsemmrtvy || current.IsDestroyed)
        {
            rescan = 0.25f;
            current = PickTarget();
        }

        var cam = controller.fpsCam!.Transform;
        var onTarget = false;
        if (current is not null)
        {
            IdleSeconds = 0f;
            var aimAt = AimPoint(current);
            var dir = aimAt - cam.Position;
            var flat = MathF.Sqrt((dir.X * dir.X) + (dir.Z * dir.Z));
            var yawError = DeltaAngle(Transform.EulerAngles.Y, MathF.Atan2(dir.X, dir.Z) * MathEx.Rad2Deg);
            var pitchError = (MathF.Atan2(dir.Y, flat) * MathEx.Rad2Deg) - controller.Pitch;
            c.SetAxis(ControlSource.Script, TouchControls.Touchpad, new Vector2(
                Math.Clamp(yawError / 12f * TurnGain, -1f, 1f),
                Math.Clamp(pitchError / 12f * TurnGain, -1f, 1f)));
            var distance = dir.Length();
            var tolerance = MathF.Atan2(BodyHalfWidth, MathF.Max(distance, 1f)) * MathEx.Rad2Deg;
            onTarget = distance < MaxFiringRange && MathF.Abs(yawError) < tolerance && MathF.Abs(pitchError) < tolerance * 2f;
        }
        else
        {
            IdleSeconds += dt;
            // Look level and slowly around for the next wave.
            c.SetAxis(ControlSource.Script, TouchControls.Touchpad, new Vector2(0.08f, Math.Clamp(-controller.Pitch / 12f * TurnGain, -1f, 1f)));
            if (scrstrileni.naboje < scrstrileni.maxrounds && scrstrileni.nabojevkapse > 0 && !scrstrileni.prebijim)
            {
                c.PressButton(ControlSource.Script, TouchControls.JumpButton);
            }
        }

        c.SetButton(ControlSource.Script, TouchControls.FireButton, onTarget);

        if (scrstrileni.naboje == 0 && scrstrileni.nabojevkapse == 0 && switchCooldown <= 0f)
        {
            c.PressButton(ControlSource.Script, ControlBindings.SwitchButton);
            switchCooldown = 2f;
        }

        if (!SeekCrate(dt, current is null))
        {
            Move(dt);
        }
    }

    public override void OnDisable()
    {
        var c = Runtime.Controls;
        c.SetButton(ControlSource.Script, TouchControls.FireButton, false);
        c.SetAxis(ControlSource.Script, TouchControls.Touchpad, Vector2.Zero);
        c.SetAxis(ControlSource.Script, TouchControls.Joystick, Vector2.Zero);
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static Vector3 AimPoint(TargetScript t)
    {
        var box = t.box;
        return box is not null && !box.IsDestroyed ? t.Transform.TransformPoint(box.Center) : t.Transform.Position + new Vector3(0f, 1.2f, 0f);
    }

    // Sidestep to and fro near the start, so the bot is never a standing target for long.
    private void Move(float dt)
    {
        wander += dt;
        var side = MathF.Sin(wander * 0.6f) * 0.7f;
        var offset = Transform.InverseTransformDirection(home - Transform.Position);
        var back = offset.Length() > 6f ? Vector2.Normalize(new Vector2(offset.X, offset.Z)) : Vector2.Zero;
        Runtime.Controls.SetAxis(ControlSource.Script, TouchControls.Joystick, new Vector2(side, 0f) + back);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool NeedsRounds() => scrstrileni.nabojevkapse < 4 * Math.Max(1, scrstrileni.maxrounds);

    private static bool NeedsHealing(bool inFight) => scrstrileni.zivoty <= 75 || (scrstrileni.zivoty < 100 && !inFight);

    // Walks to a landed crate it needs along the soldiers' walkable grid; false when it has none to go for.
    private bool SeekCrate(float dt, bool free)
    {
        forgetGivenUp -= dt;
        if (forgetGivenUp <= 0f)
        {
            forgetGivenUp = 30f;
            givenUp.Clear();
        }

        crateScan -= dt;
        if (crate is not null && crate.GameObject.IsDestroyed)
        {
            // Taken: fight on from here.
            CratesTaken++;
            home = Transform.Position;
            crate = null;
        }

        if (crateScan <= 0f || crate is null)
        {
            crateScan = 0.5f;
            var next = PickCrate(!free);
            if (next != crate)
            {
                crate = next;
                replan = 0f;
                nearest = float.MaxValue;
                noProgress = 0f;
                besideCrate = 0f;
            }
        }

        if (crate is null)
        {
            return false;
        }

        var pos = Transform.Position;
        var goal = crate.Transform.Position;
        var distance = Flat(goal - pos).Length();
        if (distance < nearest - 0.3f)
        {
            nearest = distance;
            noProgress = 0f;
        }
        else
        {
            noProgress += dt;
        }

        if (noProgress > CrateGiveUp)
        {
            givenUp.Add(crate);
            crate = null;
            return false;
        }

        Vector3 heading;
        if (backOff > 0f)
        {
            // Standing in a medkit's reach when it was not yet needed: step out, then walk in again.
            backOff -= dt;
            heading = pos - goal;
            if (backOff <= 0f)
            {
                nearest = float.MaxValue;
            }
        }
        else
        {
            besideCrate = distance < 1.2f ? besideCrate + dt : 0f;
            if (besideCrate > 0.7f)
            {
                besideCrate = 0f;
                backOff = 1.2f;
            }

            replan -= dt;
            if (replan <= 0f)
            {
                replan = 1f;
                corner = 0;
                // A failed search leaves the route empty: the bot then heads straight for the crate.
                Runtime.Navigation.FindPath(pos, goal, route);
            }

            while (corner < route.Count && Flat(route[corner] - pos).Length() < 0.7f)
            {
                corner++;
            }

            heading = corner < route.Count ? route[corner] - pos : goal - pos;
        }

        heading = Flat(heading);
        if (heading.LengthSquared() < 1e-6f)
        {
            return true;
        }

        var local = Transform.InverseTransformDirection(heading);
        var c = Runtime.Controls;
        c.SetAxis(ControlSource.Script, TouchControls.Joystick, Vector2.Normalize(new Vector2(local.X, local.Z)));
        if (free)
        {
            // Nobody to aim at: face the way it walks.
            var yawError = DeltaAngle(Transform.EulerAngles.Y, MathF.Atan2(heading.X, heading.Z) * MathEx.Rad2Deg);
            c.SetAxis(ControlSource.Script, TouchControls.Touchpad, new Vector2(
                Math.Clamp(yawError / 12f * TurnGain, -1f, 1f),
                Math.Clamp(-controller!.Pitch / 12f * TurnGain, -1f, 1f)));
        }

        return true;
    }

    private Airdropscript? PickCrate(bool inFight)
    {
        var rounds = NeedsRounds();
        var healing = NeedsHealing(inFight);
        if (!rounds && !healing)
        {
            return null;
        }

        CrateRegistry.Of(Runtime).CopyActive(crates);
        Airdropscript? best = null;
        var bestD = float.MaxValue;
        var here = Transform.Position;
        foreach (var c in crates)
        {
            if (c.IsFalling || c.GameObject.IsDestroyed || givenUp.Contains(c) || !((c.IsNaboje && rounds) || (c.IsLekarna && healing)))
            {
                continue;
            }

            var d = Vector3.DistanceSquared(c.Transform.Position, here);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }

        return best;
    }

    private TargetScript? PickTarget()
    {
        targets.Clear();
        Runtime.FindObjectsOfType(targets);
        var cam = controller!.fpsCam!.Transform.Position;
        TargetScript? best = null;
        var bestD = float.MaxValue;
        foreach (var t in targets)
        {
            if (t.jsemmrtvy)
            {
                continue;
            }

            var p = AimPoint(t);
            var d = Vector3.DistanceSquared(p, cam);
            if (d >= bestD || d > 95f * 95f)
            {
                continue;
            }

            var dir = p - cam;
            if (Runtime.Physics.Raycast(cam, dir, out var hit, MathF.Sqrt(d) + 1f, controller.lay) && hit.GameObject.GetComponent<TargetScript>() == t)
            {
                best = t;
                bestD = d;
            }
        }

        return best;
    }
}
