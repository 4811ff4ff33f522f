/*
 * Exercises the player's weapon handling and view in FirstPersonExample: firing, manual reloads,
 * pausing and the pitch limit. Armed opens an ArsenalFixture with the wanted weapon and returns
 * its controller. Tests then work the named controls or call PlayerFiring directly. Ammunition is
 * static in scrstrileni, with naboje for the magazine, nabojevkapse for the reserve and prebijim
 * for a running reload, and tests overwrite these between frames to set up each case.
 */
using Examples;
using Rearguard.Platform.Hosting;

namespace Rearguard.Game.Tests.Combat;

public class FiringTests
{
    private static (ArsenalFixture F, FirstPersonExample C) Armed(int weapon)
    {
        var f = new ArsenalFixture(primary: weapon, secondary: 100);
        return (f, f.Arsenal.GetComponent<FirstPersonExample>()!);
    }

    [Theory]
    [InlineData(4, 6, 7)] // 0.1 s: every sixth or seventh frame at 60 per second
    [InlineData(0, 21, 22)] // 0.35 s
    [InlineData(1, 66, 67)] // 1.1 s
    public void AHeldFireButtonShootsAtTheShotIntervalRoundedUpToWholeFrames(int weapon, int minGap, int maxGap)
    {
        var (f, _) = Armed(weapon);
        scrstrileni.naboje = 100;
        f.Game.Controls.Hold("fireBtn");
        var shotFrames = new List<int>();
        var last = scrstrileni.naboje;
        // The slowest row needs four gaps of up to 67 frames, 268 in all, so five shots fit into
        // 400 frames.
        for (var frame = 0; frame < 400 && shotFrames.Count < 5; frame++)
        {
            scrstrileni.naboje = Math.Max(scrstrileni.naboje, 50); // keep the arsenal from reloading
            // Read after the top-up, so a lower count after the step can only come from a round
            // fired in this frame.
            last = scrstrileni.naboje;
            f.Step();
            if (scrstrileni.naboje < last)
            {
                shotFrames.Add(frame);
            }
        }

        var gaps = shotFrames.Zip(shotFrames.Skip(1), (a, b) => b - a).ToList();
        Assert.NotEmpty(gaps);
        Assert.All(gaps, g => Assert.InRange(g, minGap, maxGap));
        Assert.Equal(shotFrames.Count, INGAMEscript.shotsfired);
    }

    [Fact]
    public void NoShotDuringAReloadWithAnEmptyMagazineOrJustAfterASwitch()
    {
        var (f, c) = Armed(3);
        // Lets the delay after taking up the weapon run out, so that the next two refusals come
        // from the reload and the empty magazine alone.
        f.RunFor(1f);
        scrstrileni.prebijim = true;
        c.PlayerFiring();
        scrstrileni.prebijim = false;
        scrstrileni.naboje = 0;
        c.PlayerFiring();
        scrstrileni.naboje = 10;
        // Starts the delay anew. A shot after 0.9 s is refused and one after 1.1 s goes off, so
        // the limit lies between them.
        c.ChangeWeapon();
        f.RunFor(0.9f);
        c.PlayerFiring();
        Assert.Equal((0, 10, 0), (INGAMEscript.shotsfired, scrstrileni.naboje, HracControl.hracvystrelil));
        f.RunFor(0.2f);
        c.PlayerFiring();
        Assert.Equal((1, 9, 1), (INGAMEscript.shotsfired, scrstrileni.naboje, HracControl.hracvystrelil));
    }

    [Fact]
    public void WhilePausedTheFireButtonDoesNothing()
    {
        var (f, _) = Armed(0);
        INGAMEscript.paused = true;
        f.Game.Controls.Hold("fireBtn");
        f.RunFor(2f);
        // Weapon 0 holds 8 rounds when full. Two seconds would be time for several shots at its
        // 0.35 s interval.
        Assert.Equal((0, 8), (INGAMEscript.shotsfired, scrstrileni.naboje));
        Assert.False(f.Animators[0].Enabled);
        INGAMEscript.paused = false;
        f.Step();
        Assert.True(f.Animators[0].Enabled);
    }

    [Fact]
    public void WhilePausedTheControllerNeitherTurnsNorMoves()
    {
        var (f, c) = Armed(0);
        f.Step();
        INGAMEscript.paused = true;
        var rotation = f.Arsenal.Transform.Rotation;
        var position = f.Arsenal.Transform.Position;
        f.Game.Controls.SetAxis("Touchpad", 1f, 1f);
        f.Game.Controls.SetAxis("Joystick", 0f, 1f);
        f.RunFor(1f);
        Assert.Equal(rotation, f.Arsenal.Transform.Rotation);
        Assert.Equal(position, f.Arsenal.Transform.Position);
        Assert.Equal(0f, c.Pitch);
    }

    /// <summary>
    /// Starting a reload empties the magazine into the reserve, 3 + 20 = 23, and sets the flags.
    /// Filling it again comes later and is not seen here. A refused reload changes neither count
    /// nor flag.
    /// </summary>
    [Theory]
    [InlineData(3, 20, true, 0, 23)]
    [InlineData(8, 20, false, 8, 20)] // full magazine
    [InlineData(0, 20, true, 0, 20)] // empty: no rounds move, the arsenal starts its own reload
    [InlineData(3, 0, false, 3, 0)] // no reserve
    [InlineData(1, 20, true, 0, 21)] // the last round goes back too
    [InlineData(3, 1, true, 0, 4)] // a single round in reserve is enough
    public void AManualReloadReturnsTheMagazineToTheReserve(int inMagazine, int reserve, bool starts, int magazineAfter, int reserveAfter)
    {
        var (f, _) = Armed(0);
        f.Step();
        scrstrileni.naboje = inMagazine;
        scrstrileni.nabojevkapse = reserve;
        // The reload hangs on the control named "jumpBtn".
        f.Game.Controls.Press("jumpBtn");
        FrameDriver.RunFrame(f.Game.Runtime, 1f / 60); // no arsenal frame in between that could reload by itself
        Assert.Equal((magazineAfter, reserveAfter), (scrstrileni.naboje, scrstrileni.nabojevkapse));
        Assert.Equal(starts, ReloadScript.ReloadIt);
        Assert.Equal((starts, starts), (scrstrileni.prebijim, f.Animators[0].GetBool("reloading")));
    }

    [Fact]
    public void NoManualReloadDuringTheShootingAnimation()
    {
        var (f, _) = Armed(0);
        f.Step();
        scrstrileni.naboje = 3;
        // The animator's flag is what blocks the reload, so it is set by hand without firing.
        // Magazine and reserve would otherwise allow one.
        f.Animators[0].SetBool("IsShooting", true);
        f.Game.Controls.Press("jumpBtn");
        FrameDriver.RunFrame(f.Game.Runtime, 1f / 60);
        Assert.Equal((3, false), (scrstrileni.naboje, scrstrileni.prebijim));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void EachWeaponFiresWithItsOwnIntervalAndDamage(int weapon)
    {
        var (_, c) = Armed(weapon);
        // The expected values come from the table itself, so changing a weapon there needs no
        // change here. No step is run first: the weapon's values are in place once the fixture is
        // built.
        var row = WeaponTable.Get(weapon)!;
        Assert.Equal((row.ShotInterval, row.Damage), (c.weaponrecoil, c.damage));
    }

    [Fact]
    public void PitchStopsAtSixtyDegreesAndYawHasNoLimit()
    {
        var (f, c) = Armed(0);
        f.Game.Controls.SetAxis("Touchpad", 1f, 1f);
        f.Step(30);
        Assert.Equal(60f, c.Pitch);
        // The horizontal axis goes back to 0 so that the body keeps the yaw of the first 30 frames
        // while the pitch runs from one limit to the other.
        f.Game.Controls.SetAxis("Touchpad", 0f, -1f);
        f.Step(30);
        Assert.Equal(-60f, c.Pitch);
        // 30 frames of 12 degrees turned the body through a full turn.
        Assert.True(MathF.Abs(f.Arsenal.Transform.EulerAngles.Y) < 1e-2f || MathF.Abs(f.Arsenal.Transform.EulerAngles.Y - 360f) < 1e-2f);
    }
}
