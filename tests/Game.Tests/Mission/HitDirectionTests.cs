/*
 * Checks the arrows around the crosshair that show where hits came from. HitFrom takes the
 * shooter's position and gives it one of a fixed number of arrow slots, and each frame the marker
 * turns that position into an angle relative to the view. The angle is 0 ahead, 90 to the right,
 * 180 behind and -90 to the left, and NaN marks a slot showing nothing. Most tests call HitFrom
 * directly on the mission's marker, while the last lets a soldier's shot reach it through the
 * game.
 */
using System.Numerics;
using Rearguard.Game.Art.Ui;
using Rearguard.Game.Testing;
using Rearguard.Game.Tests.Combat;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Navigation;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Mission;

public class HitDirectionTests
{
    /// <summary>
    /// Shooters are placed from the returned view's own Right and Forward, so the tests do not
    /// depend on which way the mission starts the player.
    /// </summary>
    private static (HeadlessGame Game, HitDirectionMarker Marker, Transform View) Mission()
    {
        var game = MissionSceneFixture.Open();
        var marker = game.FindWithTag(GameTags.Master)!.GetComponent<HitDirectionMarker>()!;
        return (game, marker, marker.view!);
    }

    /// <summary>
    /// Drops the height and rescales to length 1, so a view tilted up or down does not distort
    /// distances or angles on the ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    private static Vector2 ArrowAt(HitDirectionMarker marker, int slot) =>
        marker.arrows[slot].GetComponent<RectTransform>()!.AnchoredPosition;

    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -1f)] // ahead: above the crosshair
    [InlineData(0f, -10f, 180f, 0f, 1f)] // behind: below it
    [InlineData(10f, 0f, 90f, 1f, 0f)] // to the right
    [InlineData(-10f, 0f, -90f, -1f, 0f)] // to the left
    [InlineData(7f, 7f, 45f, 0.7071f, -0.7071f)]
    public void TheArrowPointsTowardTheShooter(float right, float ahead, float degrees, float x, float y)
    {
        var (game, marker, view) = Mission();
        // The shooter is raised 1.3 units to show that height has no effect on the arrow's angle.
        var shooter = view.Position + (Flat(view.Right) * right) + (Flat(view.Forward) * ahead) + new Vector3(0f, 1.3f, 0f);
        marker.HitFrom(shooter);
        game.Step();
        var angle = marker.AngleOf(0);
        // The difference is wrapped because angles meet at 180: for an arrow at -179 against an
        // expected 180 the raw difference is -359, which wraps to 1.
        Assert.InRange(MathF.Abs(Wrap(angle - degrees)), 0f, 2f);
        // Dividing by the ring's radius leaves a unit direction. Y grows downward here, so an
        // arrow for a shot from ahead has Y -1.
        var at = ArrowAt(marker, 0) / HudSprites.ArrowRing;
        Assert.InRange(Vector2.Distance(at, new Vector2(x, y)), 0f, 0.08f);
        // Arrow sprites are picked in steps of 7.5 degrees: 45 gives index 6 and -90 gives -12, so
        // negative indexes must work too.
        Assert.Same(HudSprites.Arrow((int)MathF.Round(degrees / 7.5f)), marker.arrows[0].Sprite);
        Assert.Equal(1f, marker.arrows[0].Alpha);
    }

    [Fact]
    public void TheArrowTurnsWithTheViewAsThePlayerTurns()
    {
        var (game, marker, view) = Mission();
        var shooter = view.Position + (Flat(view.Forward) * 20f);
        var before = Flat(view.Forward);
        marker.HitFrom(shooter);
        game.Step();
        Assert.InRange(MathF.Abs(marker.AngleOf(0)), 0f, 2f);

        // A quarter turn to the right on the look pad: the shot that came from ahead now comes from the left.
        game.Controls.SetAxis("Touchpad", 7.5f, 0f);
        game.Step();
        game.Controls.SetAxis("Touchpad", 0f, 0f);
        var turned = MathF.Atan2(Vector3.Cross(before, Flat(view.Forward)).Y, Vector3.Dot(before, Flat(view.Forward))) * 180f / MathF.PI;
        Assert.InRange(MathF.Abs(turned), 80f, 100f);
        // Turning one way moves the arrow as far the other way, so the two angles cancel out: a
        // turn of 90 leaves the arrow at -90.
        Assert.InRange(Wrap(marker.AngleOf(0) + turned), -3f, 3f);
        // Multiplying by the sign of the turn makes the check hold for either direction: the arrow
        // has to lie on the side opposite to the turn.
        Assert.True(ArrowAt(marker, 0).X * MathF.Sign(turned) < -90f);
    }

    [Fact]
    public void TheArrowHoldsBrieflyThenFadesOutWithinASecond()
    {
        var (game, marker, view) = Mission();
        marker.HitFrom(view.Position + (Flat(view.Forward) * 15f));
        game.RunFor(0.3f);
        Assert.Equal(1f, marker.arrows[0].Alpha);
        game.RunFor(0.4f);
        Assert.InRange(marker.arrows[0].Alpha, 0.3f, 0.7f);
        game.RunFor(0.35f);
        Assert.Equal(0f, marker.arrows[0].Alpha);
        // Once faded out the slot is released as well, so AngleOf gives NaN rather than the last
        // angle.
        Assert.True(float.IsNaN(marker.AngleOf(0)));
    }

    [Fact]
    public void HitsFromTwoShootersShowTwoArrowsAndTheSameShooterRenewsItsOwn()
    {
        var (game, marker, view) = Mission();
        var ahead = view.Position + (Flat(view.Forward) * 15f);
        var right = view.Position + (Flat(view.Right) * 15f);
        marker.HitFrom(ahead);
        game.RunFor(0.5f);
        marker.HitFrom(right);
        // Half a unit from the first shooter counts as the same one, so this renews the first
        // arrow and the total stays at two.
        marker.HitFrom(ahead + new Vector3(0.5f, 0f, 0f));
        game.Step();
        var shown = Enumerable.Range(0, marker.arrows.Length).Where(i => !float.IsNaN(marker.AngleOf(i))).ToList();
        Assert.Equal(2, shown.Count);
        Assert.All(shown, i => Assert.Equal(1f, marker.arrows[i].Alpha));
    }

    [Fact]
    public void AFifthShooterTakesTheOldestOfTheFourArrowsAndOnlyHitsWithinTwoUnitsRenewAnArrow()
    {
        var (game, marker, view) = Mission();
        Assert.Equal(4, marker.arrows.Length);
        Vector3 From(float right, float ahead) => view.Position + (Flat(view.Right) * right) + (Flat(view.Forward) * ahead);
        float[] Angles() => Enumerable.Range(0, 4).Select(marker.AngleOf).ToArray();
        void Near(float[] expected)
        {
            var angles = Angles();
            for (var i = 0; i < 4; i++)
            {
                // An empty slot gives NaN, which makes this comparison false, so a missing arrow
                // fails here as well.
                Assert.True(MathF.Abs(Wrap(angles[i] - expected[i])) < 2f, $"arrows at {string.Join(", ", angles)}, expected {string.Join(", ", expected)}");
            }
        }

        // Ahead, right, behind and left, a tenth of a second apart: one arrow each.
        foreach (var (r, a) in new[] { (0f, 15f), (15f, 0f), (0f, -15f), (-15f, 0f) })
        {
            marker.HitFrom(From(r, a));
            game.RunFor(0.1f);
        }

        Near([0f, 90f, 180f, -90f]);

        // Ahead and to the right: it takes the arrow of the first shot, the one nearest its end.
        marker.HitFrom(From(15f, 15f));
        game.Step();
        Near([45f, 90f, 180f, -90f]);

        // 1.9 units from the shooter behind renews that arrow; 2.1 from the one on the left is another shooter
        // and takes the oldest arrow, the right one's.
        marker.HitFrom(From(1.9f, -15f));
        marker.HitFrom(From(-15f, 2.1f));
        game.Step();
        // Slot 2 follows the renewed shooter to 172.8 degrees, as 1.9 across at 15 behind is 7.2
        // degrees off 180. Slot 0 was retaken a moment earlier, so slot 1 was the oldest and now
        // shows the newcomer at -82.
        Near([45f, -82f, 172.8f, -90f]);

        // The renewed arrow outlasts the one on the left, shown after it was first shown.
        game.RunFor(0.92f);
        Assert.True(float.IsNaN(marker.AngleOf(3)));
        Assert.False(float.IsNaN(marker.AngleOf(2)));
    }

    [Fact]
    public void ASoldierWhoseShotHitsShowsWhereItCameFrom()
    {
        HitDirectionMarker? marker = null;
        var game = FixtureScene.Open(rt =>
        {
            var ground = rt.CreateObject("ground");
            ground.Tag = GameTags.Terrain;
            ground.AddComponent<TerrainCollider>().Heightfield = new Heightfield(new Vector2(-60, -60), 1f, 121, 121, new float[121 * 121]);
            var player = rt.CreateObject("Player");
            player.Tag = GameTags.Player;
            player.Layer = 10;
            player.AddComponent<CharacterController>();
            player.AddComponent<scrstrileni>();
            var master = rt.CreateObject("master");
            master.Tag = GameTags.Master;
            master.AddComponent<INGAMEscript>();
            marker = master.AddComponent<HitDirectionMarker>();
            marker.view = player.Transform;
            var arrow = rt.CreateObject("arrow");
            arrow.AddComponent<RectTransform>();
            marker.arrows = [arrow.AddComponent<Image>()];

            // To the player's right.
            var soldier = rt.CreateObject("soldier");
            soldier.Transform.Position = new Vector3(10f, 0f, 0f);
            soldier.AddComponent<NavMeshAgent>();
            var enemy = soldier.AddComponent<EnemyPathfinding>();
            enemy.myaudio = soldier.AddComponent<AudioSource>();
            enemy.reloadaudio = soldier.AddComponent<AudioSource>();
            // The mask includes layer 10, the layer given to the player above, so that the
            // soldier's shots can hit it.
            enemy.lay = LayerMask.Of(0, 10);
            enemy.firerate = 1f;
            enemy.firetimer = 1f;
        });
        var health = 100;
        Assert.True(game.RunUntil(() => scrstrileni.zivoty < health, 20f));
        // The loop stops in the frame the health drops; one more frame lets the marker work out
        // the arrow's angle.
        game.Step();
        Assert.InRange(marker!.AngleOf(0), 85f, 95f);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. C#'s remainder keeps
    /// the sign of its left side, so 540 is added to make it positive first: -270 becomes 270, then
    /// 90. Exactly 180 comes out as -180, and NaN stays NaN.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
