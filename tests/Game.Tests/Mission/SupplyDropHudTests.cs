using System.Numerics;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Mission;

public class SupplyDropHudTests
{
    /// <summary>A mission with no soldiers coming and the player held still, and the master that drops crates.</summary>
    private static (HeadlessGame Game, GameObject Player, INGAMEscript Master) QuietMission()
    {
        var game = new HeadlessGame(3);
        game.ResetStatics();
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        var spawners = new List<enemyspawner>();
        game.Runtime.FindObjectsOfType(spawners);
        spawners.ForEach(s => s.GameObject.SetActive(false));
        var player = game.FindWithTag(GameTags.Player)!;
        player.GetComponent<CharacterController>()!.Enabled = false;
        return (game, player, game.FindWithTag(GameTags.Master)!.GetComponent<INGAMEscript>()!);
    }

    [Fact]
    public void ANoticeShowsWhileACrateComesDownAndAMarkerLeadsToItOnceLanded()
    {
        var (game, player, master) = QuietMission();
        var rt = game.Runtime;
        var notice = game.Find(SupplyDropHudBuilder.NoticeName)!.GetComponent<Text>()!;
        // The notice object exists from the start and is hidden by its alpha, whereas a marker
        // cannot be found by name until it is wanted.
        Assert.Equal(0f, notice.Alpha);
        Assert.Null(game.Find(SupplyDropHudBuilder.AmmoMarkerName));

        // A medkit twelve units ahead of the player, a few units up.
        var ahead = player.Transform.Position + (player.Transform.Forward * 12f);
        var crate = rt.Instantiate(master.healthdrop!, ahead + new Vector3(0f, 4f, 0f), Quaternion.Identity).GetComponent<Airdropscript>()!;
        game.Step(2);
        Assert.Equal(SupplyDropHud.MedkitNotice, notice.Content);
        Assert.Equal(1f, notice.Alpha);
        Assert.Null(game.Find(SupplyDropHudBuilder.MedkitMarkerName));

        Assert.True(game.RunUntil(() => !crate.IsFalling, 3f));
        // One more frame after the landing gives the HUD the chance to swap from falling crate to
        // marker.
        game.Step();
        var marker = game.Find(SupplyDropHudBuilder.MedkitMarkerName)!;
        Assert.Null(game.Find(SupplyDropHudBuilder.AmmoMarkerName));
        var distance = game.Find(SupplyDropHudBuilder.MedkitMarkerName + "Distance")!.GetComponent<Text>()!.Content;
        // The text reads like "12 m", so the part before the space is the number. The crate was
        // dropped 12 units ahead, and one either way allows for rounding and height difference.
        Assert.InRange(int.Parse(distance.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture), 11, 13);
        Assert.EndsWith(" m", distance);
        Assert.Equal("MEDKIT", game.Find(SupplyDropHudBuilder.MedkitMarkerName + "Kind")!.GetComponent<Text>()!.Content);

        // In view: over the crate, near the middle of the screen.
        var at = marker.GetComponent<RectTransform>()!.AnchoredPosition;
        var canvas = game.Find("SupplyDrops")!.GetComponent<RectTransform>()!.WorldRect;
        Assert.InRange(at.X, canvas.Width * 0.4f, canvas.Width * 0.6f);
        Assert.InRange(at.Y, canvas.Height * 0.3f, canvas.Height * 0.75f);

        // The notice is brief.
        game.RunFor(5f);
        Assert.Equal(0f, notice.Alpha);

        // Taken: the marker goes.
        scrstrileni.zivoty = 50;
        // The controller was off to hold the player still; it comes back on before the move to the
        // crate's side so that the crate can be taken.
        player.GetComponent<CharacterController>()!.Enabled = true;
        player.GetComponent<CharacterController>()!.Teleport(crate.Transform.Position + new Vector3(0.5f, 0.05f, 0f));
        game.Step(3);
        Assert.True(crate.GameObject.IsDestroyed);
        Assert.Null(game.Find(SupplyDropHudBuilder.MedkitMarkerName));
    }

    [Fact]
    public void TheNoticeHoldsThreeAndAHalfSecondsAndFadesInOneOncePerCrateThoughItIsStillFalling()
    {
        var (game, player, master) = QuietMission();
        var notice = game.Find(SupplyDropHudBuilder.NoticeName)!.GetComponent<Text>()!;
        var plate = game.Find(SupplyDropHudBuilder.NoticeName + "Plate")!.GetComponent<Image>()!;
        var hud = game.Find("SupplyDrops")!.GetComponent<SupplyDropHud>()!;

        // An ammunition crate high up: it is still coming down long after its notice has gone.
        var crate = game.Runtime.Instantiate(master.ammodrop!, player.Transform.Position + new Vector3(0f, 40f, 20f), Quaternion.Identity).GetComponent<Airdropscript>()!;
        game.Step();
        var shown = game.Runtime.Time.Time;
        Assert.Equal(SupplyDropHud.AmmoNotice, notice.Content);

        void At(float seconds, float alpha)
        {
            game.RunFor(shown + seconds - game.Runtime.Time.Time);
            Assert.Equal(alpha, notice.Alpha, 0.05f);
            Assert.Equal(hud.plateOpacity * alpha, plate.Alpha, 0.05f);
        }

        At(3.4f, 1f);
        At(4f, 0.5f);
        At(4.6f, 0f);
        game.RunFor(3f);
        Assert.True(crate.IsFalling);
        Assert.Equal(0f, notice.Alpha);

        // The next crate brings the notice back, with its own kind.
        game.Runtime.Instantiate(master.healthdrop!, player.Transform.Position + new Vector3(6f, 40f, 20f), Quaternion.Identity);
        game.Step();
        shown = game.Runtime.Time.Time;
        Assert.Equal(SupplyDropHud.MedkitNotice, notice.Content);
        At(3.4f, 1f);
        At(4.6f, 0f);
    }

    [Fact]
    public void TwoCratesTheSameWayOffScreenGetMarkersThatDoNotCoverEachOther()
    {
        var (game, player, master) = QuietMission();
        var rt = game.Runtime;

        // Both well to the left, a few metres apart: their edge markers would land on one spot.
        var left = player.Transform.Position - (player.Transform.Right * 25f);
        var ammo = rt.Instantiate(master.ammodrop!, left + new Vector3(0f, 2f, 0f), Quaternion.Identity).GetComponent<Airdropscript>()!;
        var med = rt.Instantiate(master.healthdrop!, left + (player.Transform.Forward * 3f) + new Vector3(0f, 2f, 0f), Quaternion.Identity).GetComponent<Airdropscript>()!;
        Assert.True(game.RunUntil(() => !ammo.IsFalling && !med.IsFalling, 5f));
        game.Step(2);

        Vector2 PlateOf(string name) =>
            game.Find(name)!.GetComponent<RectTransform>()!.AnchoredPosition + game.Find(name + "Plate")!.GetComponent<RectTransform>()!.AnchoredPosition;
        var a = PlateOf(SupplyDropHudBuilder.AmmoMarkerName);
        var m = PlateOf(SupplyDropHudBuilder.MedkitMarkerName);
        Assert.True(MathF.Abs(a.X - m.X) >= SupplyDropMarker.PlateWidth || MathF.Abs(a.Y - m.Y) >= 46f, $"ammo plate at {a}, medkit plate at {m}");
    }

    /// <summary>
    /// Each row holds the crate's position, whether it is in view, and the expected sign of the
    /// heading's X. A crate at x 30 and depth 10 is about 72 degrees off the axis, far outside a 60
    /// degree field.
    /// </summary>
    public static TheoryData<Vector3, bool, float> Places => new()
    {
        // Camera at the origin looking along +z; the canvas is 1280 by 720.
        { new Vector3(0f, 0f, 10f), true, 0f },
        { new Vector3(30f, 0f, 10f), false, 1f },
        { new Vector3(-30f, 0f, 10f), false, -1f },
        // Behind and to the right: the edge toward the right, never the middle.
        { new Vector3(3f, 0f, -10f), false, 1f },
        { new Vector3(-3f, 0f, -10f), false, -1f },
    };

    [Theory]
    // Camera at the origin looking along +z with a 60° view on a 1280 by 720 canvas: a crate up and to the right
    // shows up and to the right of the middle, where a pinhole camera puts it (screen y down), and so on.
    [InlineData(2f, 1f, 10f, 764.7f, 297.6f)]
    [InlineData(-3f, -1.5f, 12f, 484.1f, 437.9f)]
    [InlineData(0f, 2f, 8f, 640f, 204.1f)]
    public void AMarkerInViewSitsWhereThePinholeViewShowsTheCrate(float x, float y, float z, float screenX, float screenY)
    {
        var rt = new Runtime();
        var cam = rt.CreateObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var (point, heading, shown) = SupplyDropHud.Place(cam, new Vector3(x, y, z), new Vector2(1280f, 720f));
        Assert.True(shown);
        Assert.Equal(Vector2.UnitY, heading);
        Assert.Equal(screenX, point.X, 0.5f);
        Assert.Equal(screenY, point.Y, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void AMarkerSitsOverACrateInViewAndAtTheEdgeTowardOneOutOfView(Vector3 crate, bool onScreen, float side)
    {
        var rt = new Runtime();
        var cam = rt.CreateObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var size = new Vector2(1280f, 720f);
        var (point, heading, shown) = SupplyDropHud.Place(cam, crate, size);
        Assert.Equal(onScreen, shown);
        if (onScreen)
        {
            // Dead ahead lands on the exact centre, half of 1280 by 720, and the heading is plain
            // up.
            Assert.Equal(new Vector2(640f, 360f), point);
            Assert.Equal(Vector2.UnitY, heading);
            return;
        }

        Assert.Equal(side, MathF.Sign(heading.X));
        // Edge markers keep 40 from the border: X is 1240 on the right and 40 on the left, and Y
        // stays within 40 to 680.
        Assert.Equal(side > 0 ? 1280f - 40f : 40f, point.X, 0.5f);
        Assert.InRange(point.Y, 40f, 680f);
    }
}
