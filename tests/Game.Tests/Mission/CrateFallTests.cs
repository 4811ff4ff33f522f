/*
 * Drops supply crates through DropScene and follows them from release to removal: the steady fall,
 * the pause, the landing, reuse from the pool, the registry of crates in play, and obstacles on
 * the way down. Each test opens its own scene, drops a copy of a template, steps the game and
 * reads the crate's state, taking IsFalling turning false as the landing. The obstacle tests add
 * colliders while the scene is being built. A collider tagged as a map prop pushes the crate
 * along, an untagged one just holds it up, and CrateSettler steers a crate that the push cannot
 * free.
 */
using System.Numerics;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Mission;

public class CrateFallTests
{
    [Fact]
    public void AFallingCrateComesDownThreeUnitsASecondAndHangsWhilePaused()
    {
        var scene = DropScene.Open();
        var crate = scene.Drop(scene.Ammo, new Vector3(0f, 30f, 0f));
        scene.Game.Step();
        // Read after the first frame, so the distance measured covers just the two seconds that
        // follow: 2 x 3 = 6 units.
        var y0 = crate.Transform.Position.Y;
        scene.Game.RunFor(2f);
        Assert.Equal(y0 - 6f, crate.Transform.Position.Y, 0.1f);

        // A move asked for in the last frame before the pause still lands.
        INGAMEscript.paused = true;
        scene.Game.Step();
        var held = crate.Transform.Position;
        scene.Game.RunFor(3f);
        Assert.Equal(held, crate.Transform.Position);
        // Holding still in a pause must not count as landing, or the crate would not fall on when
        // play resumes.
        Assert.True(crate.IsFalling);

        INGAMEscript.paused = false;
        scene.Game.RunFor(1f);
        Assert.Equal(held.Y - 3f, crate.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void ATakenCrateComesBackFromThePoolWholeAndFallsAgain()
    {
        var scene = DropScene.Open();
        // Pooling has to be on before the crate is destroyed, because the test relies on Destroy
        // putting the copy away for reuse.
        Assert.True(scene.Runtime.PoolCopies(scene.Medkit));
        var first = scene.Drop(scene.Medkit, new Vector3(3f, 4f, -2f));
        Assert.True(scene.Game.RunUntil(() => !first.IsFalling, 3f));
        scene.Runtime.Destroy(first.GameObject);
        scene.Game.Step();

        var again = scene.Drop(scene.Medkit, new Vector3(-4f, 4f, 1f));

        // Being the same instance, it still carries what its landing switched off. The parachute,
        // the body and both colliders must each be switched on again by the reuse, which the next
        // lines check.
        Assert.Same(first, again);
        Assert.True(again.IsFalling);
        Assert.True(again.mujpadak!.ActiveInHierarchy);
        Assert.True(again.GetComponent<Rigidbody>()!.IsActiveAndEnabled);
        var colliders = new List<Collider>();
        again.GameObject.GetComponents(colliders);
        Assert.Equal(2, colliders.Count(c => c.IsRegistered));
        Assert.True(scene.Game.RunUntil(() => !again.IsFalling, 3f));
        Assert.InRange(again.Transform.Position.Y, -0.1f, 0.05f);
    }

    [Fact]
    public void LandingSwitchesOffTheBodyTheSolidBoxAndTheParachuteKeepsTheTriggerAndThumps()
    {
        var scene = DropScene.Open();
        var crate = scene.Drop(scene.Medkit, new Vector3(3f, 4f, -2f));
        var chute = crate.mujpadak!;
        Assert.False(chute.IsDestroyed);
        // From height 4 at 3 units a second the ground is about 1.3 s away, so a limit of 3 s
        // leaves room but still catches a crate that hangs.
        Assert.True(scene.Game.RunUntil(() => !crate.IsFalling, 3f));
        scene.Game.Step();

        Assert.False(crate.GetComponent<Rigidbody>()!.IsActiveAndEnabled);
        Assert.False(chute.ActiveInHierarchy);
        var colliders = new List<Collider>();
        crate.GameObject.GetComponents(colliders);
        var trigger = Assert.Single(colliders, c => c.IsRegistered);
        Assert.True(trigger.IsTrigger);
        Assert.InRange(crate.Transform.Position.Y, -0.1f, 0.05f);
        Assert.Single(scene.Game.Audio, p => p.ClipName == "crate_land" && p.Source == crate.GameObject);

        // Landed crates wait where they are, however long.
        var at = crate.Transform.Position;
        scene.Game.RunFor(20f);
        Assert.False(crate.GameObject.IsDestroyed);
        Assert.Equal(at, crate.Transform.Position);
        // Still one thump after 20 seconds at rest: the landing runs once, not in each frame spent
        // on the ground.
        Assert.Single(scene.Game.Audio, p => p.ClipName == "crate_land" && p.Source == crate.GameObject);
    }

    [Fact]
    public void TheRegistryListsEachCrateInPlayOnceAndNoneTakenOrPutAway()
    {
        var scene = DropScene.Open();
        Assert.True(scene.Runtime.PoolCopies(scene.Medkit));
        var taken = scene.Drop(scene.Medkit, new Vector3(3f, 4f, -2f));
        var hidden = scene.Drop(scene.Ammo, new Vector3(-3f, 4f, 2f));
        var kept = scene.Drop(scene.Ammo, new Vector3(0f, 4f, 5f));
        scene.Game.Step();
        var registry = CrateRegistry.Of(scene.Runtime);
        var listed = new List<Airdropscript>();
        registry.CopyActive(listed);
        // The second call gets the list already filled. A count of 3 rather than 6 shows that
        // CopyActive replaces the contents instead of adding to them.
        registry.CopyActive(listed);
        Assert.Equal(3, listed.Count);

        // Taken back into its pool, switched off, and left: only the one still out is listed.
        scene.Runtime.Destroy(taken.GameObject);
        hidden.GameObject.SetActive(false);
        scene.Game.Step();
        registry.CopyActive(listed);
        Assert.Equal([kept], listed);
    }

    [Fact]
    public void APropPushesAFallingCrateAlongNegativeZUntilItSlidesOffThenItLandsBeside()
    {
        BoxCollider? roof = null;
        var scene = DropScene.Open(rt =>
        {
            // A flat roof 4 units square with its top at 4.5.
            var shed = rt.CreateObject("shed");
            shed.Tag = GameTags.MapProps;
            roof = shed.AddComponent<BoxCollider>();
            roof.Center = new Vector3(0f, 2.25f, 0f);
            roof.Size = new Vector3(4f, 4.5f, 4f);
        });
        var crate = scene.Drop(scene.Ammo, new Vector3(0.5f, 7f, 1f));
        // The crate starts at Z 1, so passing 0.9 shows that the push has begun, with most of the
        // roof, which ends at Z -2, still ahead of it for the slide measured next.
        Assert.True(scene.Game.RunUntil(() => crate.Transform.Position.Z < 0.9f, 3f), "no push from the roof");
        Assert.InRange(crate.Transform.Position.Y, 4.4f, 4.6f);

        // On the roof it slides at the push speed and does not sink into it.
        var z = crate.Transform.Position.Z;
        scene.Game.RunFor(0.5f);
        Assert.Equal(z - 1.5f, crate.Transform.Position.Z, 0.15f);
        Assert.InRange(crate.Transform.Position.Y, 4.4f, 4.6f);

        Assert.True(scene.Game.RunUntil(() => !crate.IsFalling, 5f));
        var p = crate.Transform.Position;
        // The crate drops only once its own box has cleared the edge at Z -2, so it lands a little
        // beyond it. X stays at 0.5 because the push has no sideways part.
        Assert.InRange(p.Z, -2.9f, -2.3f);
        Assert.Equal(0.5f, p.X, 0.01f);
        Assert.InRange(p.Y, -0.1f, 0.05f);
        // The plain push was enough here, so the settler must not have stepped in.
        Assert.False(crate.GetComponent<CrateSettler>()!.WasSteered);
    }

    [Fact]
    public void WhatIsNotAPropDoesNotPushTheCrate()
    {
        var scene = DropScene.Open(rt =>
        {
            var slab = rt.CreateObject("slab");
            var box = slab.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 1f, 0f);
            box.Size = new Vector3(6f, 2f, 6f);
        });
        var crate = scene.Drop(scene.Ammo, new Vector3(0f, 4f, 0f));
        // Down on the slab by 0.7 s; a second later it still rests where it came down.
        scene.Game.RunFor(1.6f);
        var p = crate.Transform.Position;
        Assert.Equal((0f, 0f), (p.X, p.Z));
        Assert.InRange(p.Y, 1.95f, 2.05f);
        // IsFalling tells whether the crate has landed, not whether it moves: resting on an
        // untagged slab it stays true.
        Assert.True(crate.IsFalling);
    }

    [Fact]
    public void ACrateCaughtInACornerItCannotSlideOutOfIsSteeredToOpenGroundTheWalkerCanReach()
    {
        var scene = DropScene.Open(rt =>
        {
            // A low roof with a tall wall along its -z side: the push drives the crate into the wall for ever.
            var house = rt.CreateObject("house");
            house.Tag = GameTags.MapProps;
            var roof = house.AddComponent<BoxCollider>();
            roof.Center = new Vector3(0f, 2f, 0f);
            roof.Size = new Vector3(10f, 4f, 8f);
            var wall = house.AddComponent<BoxCollider>();
            wall.Center = new Vector3(0f, 5f, -4.5f);
            wall.Size = new Vector3(10f, 10f, 1f);
        });
        // The house spans X -5 to 5, so the player stands 7 units off its +X side, which is also
        // the side nearer to the crate.
        scene.PlayerTo(new Vector3(12f, 0.05f, 0f));
        var crate = scene.Drop(scene.Ammo, new Vector3(2f, 7f, -1f));
        var settler = crate.GetComponent<CrateSettler>()!;
        Assert.True(scene.Game.RunUntil(() => !crate.IsFalling, 15f), $"still up at {crate.Transform.Position}");
        Assert.True(settler.WasSteered);
        Assert.False(settler.PassedThrough);

        // Off the nearer side of the house, not through the wall that stopped it, and on the ground.
        var p = crate.Transform.Position;
        Assert.InRange(p.Y, -0.1f, 0.05f);
        // From X 2 the +X edge is 3 units away and the opposite one 7. Ending past 5.6 means the
        // box has cleared the edge at 5, and Z between -4 and -3 means it left sideways from where
        // the wall, with its near face at Z -4, had stopped it.
        Assert.InRange(p.X, 5.6f, 7f);
        Assert.InRange(p.Z, -4f, -3f);
    }
}
