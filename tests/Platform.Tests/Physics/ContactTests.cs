/*
 * Checks which contact callbacks objects receive as bodies, characters and triggers meet and part.
 * ContactRecorder components write down the callbacks, while FrameDriver runs frames in which
 * Dropper lowers crates and Walker moves characters. Physics runs 50 steps a second, so a frame of
 * 0.02 stands for one step and lets a test predict the exact list of entries; the tests at 60
 * frames a second count entries instead. The recorder writes nothing when a contact ends, so an
 * end shows as missing stays or as a second begin.
 */
using System.Numerics;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Physics;
using static Rearguard.Platform.Tests.Physics.PhysicsScene;

namespace Rearguard.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Builds a unit cube with a kinematic body, a Dropper that lowers it and a recorder on the
    /// same object. The Dropper stops at a collision tagged Terrain, so other scenery does not halt
    /// the crate. The optional trigger sits on a child object without a body of its own.
    /// </summary>
    private static (Rigidbody Body, ContactRecorder Log) Crate(Runtime rt, Vector3 position, bool withTrigger = false)
    {
        var o = rt.CreateObject("crate");
        o.Tag = "crate";
        o.Transform.Position = position;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        if (withTrigger)
        {
            var zone = rt.CreateObject("zone", o.Transform);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
        }

        o.AddComponent<Dropper>();
        return (body, o.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void AKinematicCrateReportsOneBeginPerPairAndStaysWhileTouching()
    {
        ContactRecorder crate = null!;
        ContactRecorder prop = null!;
        Rigidbody body = null!;
        var rt = Build(r =>
        {
            Terrain(r, Flat());
            // A roof whose top is at y = 3; the crate comes down through it, as kinematic bodies do.
            var roof = Box(r, "roof", new Vector3(0f, 2.75f, 0f), new Vector3(2f, 0.5f, 2f), tag: "mapprops");
            prop = roof.GameObject.AddComponent<ContactRecorder>();
            (body, crate) = Crate(r, new Vector3(0f, 4f, 0f));
        });

        // 3 units per second from 4 m: the roof is touched from 0.17 s to 0.67 s, the ground from 1.17 s.
        for (var frame = 0; frame < 300; frame++)
        {
            FrameDriver.RunFrame(rt, 1f / 60);
        }

        // One begin each, although the crate overlaps the roof for about 25 steps and the ground
        // for far longer.
        Assert.Equal(1, crate.Count("enter mapprops"));
        Assert.Equal(1, crate.Count("enter Terrain"));
        Assert.Equal(1, prop.Count("enter crate"));
        // Stays follow the begin in every further step of the overlap: half a second at 50 steps per second.
        Assert.InRange(crate.Count("stay mapprops"), 23, 25);
        // Both sides of a pair hear the same steps.
        Assert.Equal(crate.Count("stay mapprops"), prop.Count("stay crate"));
        Assert.True(crate.Entries.IndexOf("enter mapprops") < crate.Entries.IndexOf("stay mapprops"));
        // The roof contact must be over before the ground is reached: the crate leaves the roof
        // with its centre at y = 2 and lands at 0.5.
        Assert.True(crate.Entries.LastIndexOf("stay mapprops") < crate.Entries.IndexOf("enter Terrain"));
        // Landed: the crate stopped on the ground and stays in contact with it.
        Assert.InRange(body.Transform.Position.Y, 0.4f, 0.5f);
        // Nearly four seconds remain after landing, about 190 steps, so 50 is a loose lower bound.
        Assert.True(crate.Count("stay Terrain") > 50);
        Assert.DoesNotContain(crate.Entries, e => e.StartsWith("trigger", StringComparison.Ordinal));
    }

    [Fact]
    public void ContactsEndWithTheColliderAndBeginAgainWhenItReturns()
    {
        ContactRecorder crate = null!;
        BoxCollider box = null!;
        var rt = Build(r =>
        {
            Box(r, "roof", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f), tag: "mapprops");
            (_, crate) = Crate(r, new Vector3(0f, 0.9f, 0f));
            // Holds the crate where it overlaps the roof by 0.1, so that only the changes to its
            // collider begin or end the contact.
            crate.GetComponent<Dropper>()!.Falling = false;
            box = crate.GetComponent<BoxCollider>()!;
        });

        FrameDriver.RunFrame(rt, 0.02f);
        FrameDriver.RunFrame(rt, 0.02f);
        // One step a frame: the first gives the begin, the second the stay.
        Assert.Equal(["enter mapprops", "stay mapprops"], crate.Entries);

        box.Enabled = false;
        FrameDriver.RunFrame(rt, 0.02f);
        box.Enabled = true;
        FrameDriver.RunFrame(rt, 0.02f);
        // The frame without the collider adds no entry, but it ends the contact, so the next touch
        // is a begin and not a stay.
        Assert.Equal(["enter mapprops", "stay mapprops", "enter mapprops"], crate.Entries);

        // Destruction comes at the end of the frame, after that frame's step.
        rt.Destroy(box);
        FrameDriver.RunFrame(rt, 0.02f);
        FrameDriver.RunFrame(rt, 0.02f);
        FrameDriver.RunFrame(rt, 0.02f);
        // Of the three frames after Destroy, just the first adds a stay; the collider is gone for
        // the other two.
        Assert.Equal(["enter mapprops", "stay mapprops", "enter mapprops", "stay mapprops"], crate.Entries);
    }

    [Fact]
    public void ACharacterWalkingIntoATriggerGetsOneTriggerBegin()
    {
        ContactRecorder zone = null!;
        ContactRecorder player = null!;
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            Terrain(r, Flat());
            // The zone spans z from 3.25 to 4.75, across the character's path.
            var pickup = Box(r, "pickup", new Vector3(0f, 0.5f, 4f), new Vector3(1.5f, 1f, 1.5f), tag: "pickup");
            pickup.IsTrigger = true;
            zone = pickup.GameObject.AddComponent<ContactRecorder>();
            cc = Player(r, new Vector3(0f, 0.02f, 0f));
            player = cc.GameObject.AddComponent<ContactRecorder>();
            cc.GameObject.AddComponent<Walker>().Direction = Vector3.UnitZ;
        });

        // Through the zone and out the far side: 7 units per second for 1.5 s.
        for (var frame = 0; frame < 90; frame++)
        {
            FrameDriver.RunFrame(rt, 1f / 60);
        }

        Assert.True(cc.Transform.Position.Z > 6f, "the trigger must not block");
        Assert.Equal(["trigger Player"], zone.Entries);
        // The whole list is compared, so walking on the terrain must not give the character
        // collision entries either.
        Assert.Equal(["trigger pickup"], player.Entries);

        // Back through it again: a second entry.
        cc.GameObject.GetComponent<Walker>()!.Direction = -Vector3.UnitZ;
        // The same time in the other direction brings the character back through the zone to about
        // where it started.
        for (var frame = 0; frame < 90; frame++)
        {
            FrameDriver.RunFrame(rt, 1f / 60);
        }

        Assert.Equal(["trigger Player", "trigger Player"], zone.Entries);
    }

    [Fact]
    public void AFallingCratesTriggerMeetsThePlayerAndItsObjectHearsIt()
    {
        ContactRecorder crate = null!;
        var rt = Build(r =>
        {
            Player(r, new Vector3(0f, 0f, 0f));
            (_, crate) = Crate(r, new Vector3(0f, 3f, 0f), withTrigger: true);
        });

        // One second at 3 units a second takes the crate from y = 3 down to 0, right through the
        // standing player. There is no terrain here to stop it.
        for (var frame = 0; frame < 60; frame++)
        {
            FrameDriver.RunFrame(rt, 1f / 60);
        }

        // The trigger is on a child; the body's object hears it too, once.
        Assert.Equal(1, crate.Count("trigger Player"));
    }

    [Fact]
    public void ADynamicBodyFallsAndComesToRestOnTheGround()
    {
        Rigidbody body = null!;
        ContactRecorder log = null!;
        var rt = Build(r =>
        {
            Terrain(r, Field((x, z) => 0.05f * x, 2f, 31, new Vector2(-30f)));
            var o = r.CreateObject("barrel");
            o.Transform.Position = new Vector3(0f, 10f, 0f);
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            body = o.AddComponent<Rigidbody>();
            log = o.AddComponent<ContactRecorder>();
        });

        // Four seconds, enough to fall and settle.
        for (var frame = 0; frame < 200; frame++)
        {
            FrameDriver.RunFrame(rt, 1f / 50);
        }

        // Resting on the slope (height 0.05 x), sunk no deeper than the contact slop, and barely slid.
        var p = body.Transform.Position;
        // Measured straight up from the slope, a touching sphere's centre is 0.5 * sqrt(1 + 0.05 *
        // 0.05), about 0.5006, so the range allows roughly 0.01 either way.
        Assert.InRange(p.Y - (0.05f * p.X), 0.49f, 0.51f);
        Assert.InRange(p.X, -0.2f, 0.2f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // A single begin means that the barrel never bounced clear of the ground after landing.
        Assert.Equal(1, log.Count("enter Terrain"));
        // More than 100 stays in 200 steps: it has to land in the first half and keep touching.
        Assert.True(log.Count("stay Terrain") > 100);
    }

    [Fact]
    public void StaticScenerySpawnsNoContactsOfItsOwn()
    {
        ContactRecorder wall = null!;
        var rt = Build(r =>
        {
            Terrain(r, Flat());
            // The wall overlaps both the ground and the zone, but none of the three has a body, so
            // no pair may report.
            var box = Box(r, "wall", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 2f, 2f), tag: "mapprops");
            wall = box.GameObject.AddComponent<ContactRecorder>();
            Box(r, "zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f), tag: "zone").IsTrigger = true;
        });

        FrameDriver.RunFrame(rt, 0.1f);
        Assert.Empty(wall.Entries);
    }
}
