/*
 * Checks what medkits and ammunition crates give the player, who can take them and from how far. A
 * test drops a crate near one fixed spot, usually through Landed, sets health, loadout and
 * reserves in the static fields, and then moves the player to it. Results are read from those same
 * statics, from whether the crate object is destroyed, and from the sounds. The statics are set
 * once the scene is open and before the player arrives, since the pickup works on the values it
 * finds at that moment.
 */
using System.Numerics;

namespace Rearguard.Game.Tests.Mission;

public class PickupTests
{
    private static readonly Vector3 Spot = new(5f, 0f, 5f);

    /// <summary>
    /// Drops a crate from 1.5 above the spot and returns once it has stopped falling, failing if
    /// that takes over 2 s. The player must still be away, as a crate can also be taken in the air.
    /// </summary>
    private static (DropScene Scene, Airdropscript Crate) Landed(bool medkit)
    {
        var scene = DropScene.Open();
        var crate = scene.Drop(medkit ? scene.Medkit : scene.Ammo, Spot + new Vector3(0f, 1.5f, 0f));
        Assert.True(scene.Game.RunUntil(() => !crate.IsFalling, 2f));
        scene.Game.Step();
        return (scene, crate);
    }

    /// <summary>
    /// Counts the objects of that name that carry an AudioPlay. A count of one after a pickup shows
    /// that the crate paid out a single time.
    /// </summary>
    private static int Spawned(DropScene scene, string name) => scene.Runtime.Objects.Count(o => o.Name == name && o.GetComponent<AudioPlay>() is not null);

    /// <summary>
    /// The gain is 25 with a ceiling of 100: 60 becomes 85 and 1 becomes 26, while 90 would reach
    /// 115 and stops at 100.
    /// </summary>
    [Theory]
    [InlineData(90, 100)]
    [InlineData(60, 85)]
    [InlineData(1, 26)]
    public void AMedkitHealsTwentyFiveUpToAHundredAndGoes(int before, int after)
    {
        var (scene, crate) = Landed(medkit: true);
        scrstrileni.zivoty = before;
        var reserve = scrstrileni.nabojevkapse;
        scene.PlayerTo(Spot + new Vector3(1.2f, 0.05f, 0f));
        Assert.Equal(after, scrstrileni.zivoty);
        Assert.True(crate.GameObject.IsDestroyed);
        Assert.Equal(1, Spawned(scene, "MedkitPickupSound"));
        Assert.Contains(scene.Game.Audio, p => p.ClipName == "medkit_pickup");
        Assert.Equal(reserve, scrstrileni.nabojevkapse);
    }

    [Theory]
    [InlineData(2.3f, true)] // walking past two metres off its side
    [InlineData(-2.3f, true)]
    [InlineData(3.2f, false)]
    public void ACrateIsTakenByWalkingPastItWithinTwoMetres(float side, bool taken)
    {
        // The side offset is measured from the crate's centre, so the reach has to end somewhere
        // between 2.3 and 3.2.
        var (scene, crate) = Landed(medkit: false);
        scene.PlayerTo(Spot + new Vector3(side, 0.05f, 0f));
        Assert.Equal(taken, crate.GameObject.IsDestroyed);
    }

    [Fact]
    public void AMedkitWaitsForAPlayerWhoIsHurtAndIsTakenOnALaterVisit()
    {
        var (scene, crate) = Landed(medkit: true);
        scrstrileni.zivoty = 100;
        scene.PlayerTo(Spot + new Vector3(0.5f, 0.05f, 0.5f));
        scene.Game.RunFor(1f);
        Assert.False(crate.GameObject.IsDestroyed);
        Assert.Equal(100, scrstrileni.zivoty);
        Assert.Equal(0, Spawned(scene, "MedkitPickupSound"));

        // Hurt while still standing in it: nothing until the next visit.
        scrstrileni.zivoty = 99;
        scene.Game.RunFor(0.5f);
        Assert.False(crate.GameObject.IsDestroyed);
        // Leaving and coming back makes a new visit, and only that takes the medkit. The player
        // has 99 by then, so the heal of 25 is cut to 1.
        scene.PlayerAway();
        scene.PlayerTo(Spot + new Vector3(0f, 0.05f, -1.3f));
        Assert.Equal(100, scrstrileni.zivoty);
        Assert.True(crate.GameObject.IsDestroyed);
    }

    [Fact]
    public void ACrateIsTakenOnlyByThePlayer()
    {
        var (scene, crate) = Landed(medkit: false);
        var reserve = scrstrileni.nabojevkapse;
        var walker = scene.Runtime.CreateObject("soldier");
        // The walker stands right on the crate with a CharacterController of its own, so the tag
        // is what sets it apart from the player.
        walker.Tag = "Untagged";
        walker.Transform.Position = Spot;
        walker.AddComponent<Rearguard.Platform.Physics.CharacterController>();
        scene.Game.RunFor(0.5f);
        Assert.False(crate.GameObject.IsDestroyed);
        Assert.Equal(reserve, scrstrileni.nabojevkapse);
    }

    /// <summary>
    /// Each row gives the slot in hand, the two weapon indexes, the index in hand, and the three
    /// reserves expected. The reserve in hand must grow by the same amount as the slot it belongs
    /// to. Index 100 marks an empty slot; weapon 1 gets 10 a crate (40 to 50) and weapon 4 gets 50
    /// (40 to 90).
    /// </summary>
    public static TheoryData<bool, int, int, int, (int InHand, int Primary, int Secondary)> AmmoCases => new()
    {
        // Every reserve starts at 40. Primary (index 0, 16 a crate) in hand, index 7 (20 a crate) as secondary.
        { true, 0, 7, 0, (56, 56, 60) },
        // The same loadout with the secondary in hand: the mirror image.
        { false, 0, 7, 7, (60, 56, 60) },
        // An empty secondary slot gets nothing.
        { true, 1, 100, 1, (50, 50, 40) },
        // An empty primary slot, the secondary in hand.
        { false, 100, 4, 4, (90, 40, 90) },
    };

    [Theory]
    [MemberData(nameof(AmmoCases))]
    public void AnAmmunitionCrateFillsBothSlotsByTheirWeapons(bool primaryInHand, int primary, int secondary, int inHand, (int InHand, int Primary, int Secondary) expected)
    {
        var (scene, crate) = Landed(medkit: false);
        scrSTARTreference.primaryweapon = primary;
        scrSTARTreference.secondaryweapon = secondary;
        scrstrileni.equipedprimary = primaryInHand;
        scrstrileni.weaponequiped = inHand;
        (scrstrileni.nabojevkapse, scrstrileni.primarynabojevkapse, scrstrileni.secondarynabojevkapse) = (40, 40, 40);
        scrstrileni.zivoty = 50;
        scene.PlayerTo(Spot + new Vector3(-1.3f, 0.05f, 0.4f));
        Assert.Equal(expected, (scrstrileni.nabojevkapse, scrstrileni.primarynabojevkapse, scrstrileni.secondarynabojevkapse));
        Assert.Equal(50, scrstrileni.zivoty);
        Assert.True(crate.GameObject.IsDestroyed);
        Assert.Equal(1, Spawned(scene, "AmmoPickupSound"));
        Assert.Contains(scene.Game.Audio, p => p.ClipName == "ammo_pickup");
    }

    [Fact]
    public void ReservesStopAtFiveHundredAndAFullPlayerStillEmptiesTheCrate()
    {
        // Weapon 4 gets 50 a crate, so the 490 in hand would reach 540 and is cut to 500.
        var (scene, crate) = Landed(medkit: false);
        (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon) = (4, 6);
        (scrstrileni.equipedprimary, scrstrileni.weaponequiped) = (true, 4);
        (scrstrileni.nabojevkapse, scrstrileni.primarynabojevkapse, scrstrileni.secondarynabojevkapse) = (490, 500, 470);
        scene.PlayerTo(Spot + new Vector3(0f, 0.05f, 1.2f));
        Assert.Equal((500, 500, 500), (scrstrileni.nabojevkapse, scrstrileni.primarynabojevkapse, scrstrileni.secondarynabojevkapse));
        Assert.True(crate.GameObject.IsDestroyed);

        var second = scene.Drop(scene.Ammo, Spot + new Vector3(0f, 1.5f, 0f));
        // The player steps away while the second crate is still in the air, or it could be taken
        // before it lands.
        scene.PlayerAway();
        Assert.True(scene.Game.RunUntil(() => !second.IsFalling, 2f));
        scene.PlayerTo(Spot + new Vector3(0f, 0.05f, 1.2f));
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal((500, 500, 500), (scrstrileni.nabojevkapse, scrstrileni.primarynabojevkapse, scrstrileni.secondarynabojevkapse));
    }

    [Fact]
    public void AFallingCrateIsTakenByAPlayerWhoReachesIt()
    {
        var scene = DropScene.Open();
        scrstrileni.zivoty = 70;
        var crate = scene.Drop(scene.Medkit, Spot + new Vector3(0f, 2.5f, 0f));
        scene.Game.Step(5);
        Assert.True(crate.IsFalling);
        scene.PlayerTo(Spot + new Vector3(0f, 0.05f, 0f));
        Assert.True(crate.GameObject.IsDestroyed);
        Assert.Equal(95, scrstrileni.zivoty);
        // Taken in mid-air, the crate is gone before it touches the ground, so its landing sound
        // must not play.
        Assert.DoesNotContain(scene.Game.Audio, p => p.ClipName == "crate_land");
    }
}
