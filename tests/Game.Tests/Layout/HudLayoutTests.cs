/*
 * Checks where the mission's head-up display lands at many window sizes and interface scales, with
 * a headless game in place of a window. Mission sets the size and settings, loads the mission
 * scene and steps a few frames; the tests then find widgets by name and read their rectangles.
 * ScreenRect turns canvas units into pixels, so that pieces can be compared with the gun hand,
 * which GunHandTriangles projects from its meshes into the same pixels. The crate marker test
 * stays in canvas units, and the scale test compares the canvases' factors alone.
 */
using System.Numerics;
using Rearguard.Game.Art.Ui;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;

using static Rearguard.Game.Tests.Layout.LayoutGeometry;

namespace Rearguard.Game.Tests.Layout;

public class HudLayoutTests
{
    /// <summary>The head-up display's pieces, each a name of the scene and everything under it.</summary>
    private static readonly string[] Pieces =
    [
        "HealthPanel", "WeaponPanel", "LoadoutIcons", "AmmoTag", "WaveText", "SupplyDropNoticePlate",
        "Joystick", "FireButton", "ReloadButton", "SwitchButton", "PauseButton",
        "Crosshair", "HitMarker", "HitDirection", "WaveClearedText", "NextWaveText", "EnemiesIncoming", "RankBanner", "ControlsHintPlate", "Captions", "MissionStats", "TipPlate",
    ];

    /// <summary>
    /// BuildMayOverlap reads this list while the static fields are being initialised, which C# does
    /// in textual order. It must stay above MayOverlap: declared below, it would still be null and
    /// the type would fail to initialise.
    /// </summary>
    private static readonly string[] Announcements = ["WaveClearedText", "NextWaveText", "EnemiesIncoming", "RankBanner"];

    /// <summary>Pairs that may share screen: meant to sit together, or never shown at the same time.</summary>
    private static readonly HashSet<(string, string)> MayOverlap = BuildMayOverlap();

    /// <summary>
    /// Each name here must also be in Pieces, because its rectangle is looked up there with First,
    /// which throws when nothing matches.
    /// </summary>
    private static readonly string[] PressedByHand = ["Joystick", "FireButton", "ReloadButton", "SwitchButton", "PauseButton"];

    /// <summary>
    /// Seven window sizes by three interface scales make 21 cases. MenuLayoutTests runs on the same
    /// list, so a size added here is checked in the menus too.
    /// </summary>
    public static TheoryData<int, int, float> Screens()
    {
        var data = new TheoryData<int, int, float>();
        (int W, int H)[] sizes = [(800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (3440, 1440), (3840, 2160)];
        foreach (var (w, h) in sizes)
        {
            foreach (var scale in new[] { 0.75f, 1f, 1.5f })
            {
                data.Add(w, h, scale);
            }
        }

        return data;
    }

    /// <summary>
    /// Three checks on one set of pixel rectangles: inside the window, apart from one another
    /// unless the pair is in MayOverlap, and, for the names in PressedByHand, clear of the drawn
    /// gun. Pieces hidden at this moment are measured as well, since the lookup goes by name and
    /// not by what is showing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryHudPieceLiesOnTheScreenClearOfTheOthersAndOfTheGunHand(int width, int height, float uiScale)
    {
        var game = Mission(width, height, uiScale);
        var canvas = game.Runtime.FindIncludingInactive("MissionCanvas")!.GetComponent<Canvas>()!;
        var scale = canvas.ScaleFactor;
        var rects = Pieces.Select(name => (Name: name, Rect: ScreenRect(game, name, scale))).ToList();

        var screen = new Rect(0f, 0f, width, height);
        foreach (var (name, rect) in rects)
        {
            Assert.True(Inside(rect, screen), $"{name} {Show(rect)} leaves the {width}x{height} screen at scale {uiScale}.");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // A pair comes up once, in the order of Pieces, but may be stored the other way
                // round: the loop meets Crosshair before HitDirection, while the set holds
                // HitDirection first. Hence the lookup in both orders.
                if (!MayOverlap.Contains((a.Name, b.Name)) && !MayOverlap.Contains((b.Name, a.Name)))
                {
                    Assert.False(Overlap(a.Rect, b.Rect), $"{a.Name} {Show(a.Rect)} overlaps {b.Name} {Show(b.Rect)} at {width}x{height}, scale {uiScale}.");
                }
            }
        }

        // The gun hand is drawn in the world, through its own camera: a button on it hides the hand and the gun.
        var gun = GunHandTriangles(game, width, height);
        // With no triangles the checks below would pass without testing anything, so an empty gun
        // fails here.
        Assert.NotEmpty(gun);
        foreach (var name in PressedByHand)
        {
            var rect = rects.First(r => r.Name == name).Rect;
            Assert.False(gun.Any(t => TriangleMeetsRect(t, rect)), $"{name} {Show(rect)} sits on the gun hand at {width}x{height}, scale {uiScale}.");
        }
    }

    /// <summary>
    /// Drops two real crates and reads the markers that point to them. The canvas, crosshair and
    /// marker rectangles are all in canvas units, so no scale factor is applied, unlike in
    /// ScreenRect.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void CrateMarkersKeepOffTheCrosshairAndTheirPlatesWholeOnTheScreen(int width, int height, float uiScale)
    {
        var game = Mission(width, height, uiScale);
        var player = Rearguard.Game.Tests.Mission.MissionSceneFixture.Quieten(game);
        var master = game.FindWithTag("ingameMASTER")!.GetComponent<INGAMEscript>()!;
        var eye = game.Runtime.FindIncludingInactive("Main Camera")!.GetComponent<Camera>()!;

        // An ammunition crate straight ahead at 9 m, a medkit just inside the left edge of the view.
        var forward = Vector3.Normalize(new Vector3(eye.Transform.Forward.X, 0f, eye.Transform.Forward.Z));
        // The camera's field is vertical, so the horizontal half angle follows from the aspect
        // ratio: a 60-degree field at 16:9 would give atan(tan 30° × 1.778), about 45.7 degrees.
        // Turning by 95 % of it, negative for left, keeps the medkit just in view.
        var halfWidth = MathF.Atan(MathF.Tan(eye.FieldOfView * 0.5f * MathF.PI / 180f) * width / height);
        var edge = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -halfWidth * 0.95f));
        var at = player.Transform.Position;
        var ammo = game.Runtime.Instantiate(master.ammodrop!, at + (forward * 9f) + new Vector3(0f, 2f, 0f), Quaternion.Identity).GetComponent<Airdropscript>()!;
        var med = game.Runtime.Instantiate(master.healthdrop!, at + (edge * 14f) + new Vector3(0f, 2f, 0f), Quaternion.Identity).GetComponent<Airdropscript>()!;
        // The markers are read only once both crates have landed, within 6 seconds of game time,
        // and two more frames have run.
        Assert.True(game.RunUntil(() => !ammo.IsFalling && !med.IsFalling, 6f));
        game.Step(2);

        var canvas = game.Runtime.FindIncludingInactive("MissionCanvas")!.GetComponent<Canvas>()!.Rect;
        var cross = game.Runtime.FindIncludingInactive("Crosshair")!.GetComponent<RectTransform>()!.WorldRect;
        foreach (var name in new[] { SupplyDropHudBuilder.AmmoMarkerName, SupplyDropHudBuilder.MedkitMarkerName })
        {
            Assert.True(game.Find(name) is not null, $"no {name} at {width}x{height}, scale {uiScale}");
            foreach (var part in new[] { name + "Plate", name + "Arrow" })
            {
                var r = game.Find(part)!.GetComponent<RectTransform>()!.WorldRect;
                Assert.True(Inside(r, canvas), $"{part} {Show(r)} leaves the canvas {Show(canvas)} at {width}x{height}, scale {uiScale}.");
                Assert.False(Overlap(r, cross), $"{part} {Show(r)} covers the crosshair {Show(cross)} at {width}x{height}, scale {uiScale}.");
            }
        }
    }

    /// <summary>
    /// The expected factor is BaseScale times the setting, capped by the smaller of width / 1024
    /// and height / 640. At 1920x1080 the base is 1.5 and a setting of 1.25 asks for 1.875; the
    /// width allows that, the height only 1.6875. At 800x600 the base is about 0.722 and 1.5 asks
    /// for about 1.083, which the width holds at 0.78125.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(1920, 1080, 1.1f, 1.65f)]
    [InlineData(1920, 1080, 1.25f, 1.6875f)] // wanted 1.875: held at 640 units tall
    [InlineData(1920, 1080, 0.75f, 1.125f)]
    [InlineData(3840, 2160, 1f, 3f)]
    [InlineData(3840, 2160, 1.5f, 3.375f)] // wanted 4.5: held where the canvas is still 640 units tall
    [InlineData(800, 600, 1.5f, 0.78125f)] // held at 1024 units wide
    public void TheInterfaceScaleMultipliesEveryCanvasUpToItsMinimumSize(int width, int height, float uiScale, float pixelsPerUnit)
    {
        var game = Mission(width, height, uiScale);
        foreach (var name in new[] { "MissionCanvas", "OverlayCanvas", "FadeCanvas" })
        {
            var canvas = game.Runtime.FindIncludingInactive(name)!.GetComponent<Canvas>()!;
            Assert.Equal(pixelsPerUnit, canvas.ScaleFactor, 3);
        }

        // Live: the next frame draws at the new scale.
        game.Session.Settings.UiScale = 1f;
        game.Step();
        var mission = game.Runtime.FindIncludingInactive("MissionCanvas")!.GetComponent<Canvas>()!;
        // With the setting back at 1 the wanted factor is the base alone, under the same cap: at
        // 800x600 about 0.722, below the limit of 0.78125.
        Assert.Equal(Math.Min(BaseScale(width, height), Math.Min(width / 1024f, height / 640f)), mission.ScaleFactor, 3);
    }

    /// <summary>
    /// The geometric mean of the ratios to a 1280x720 window, so width and height count equally:
    /// 1920x1080 gives sqrt(1.5 × 1.5) = 1.5, and 2560x1080 gives sqrt(2 × 1.5), about 1.73.
    /// </summary>
    private static float BaseScale(int width, int height) => MathF.Sqrt(width / 1280f * (height / 720f));

    /// <summary>
    /// Size and settings go in after ResetStatics and before LoadScene, so the scene loads with
    /// them already in place.
    /// </summary>
    private static HeadlessGame Mission(int width, int height, float uiScale)
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        game.Devices.Width = width;
        game.Devices.Height = height;
        game.Session.Settings.UiScale = uiScale;
        // The worst case: the touch controls up beside everything else.
        game.Session.Settings.TouchControls = TouchControlsMode.Always;
        game.LoadScene(GameSetup.MissionScene);
        game.Step(3);
        return game;
    }

    /// <summary>
    /// Pairs are stored one way round; the caller looks them up both ways. An entry turns the check
    /// off for that pair at every size and scale, so add one only when the two belong together or
    /// can't be seen at once.
    /// </summary>
    private static HashSet<(string, string)> BuildMayOverlap()
    {
        var pairs = new HashSet<(string, string)>
        {
            // The hit marker flashes on the crosshair.
            ("Crosshair", "HitMarker"),

            // The enemies' banner leaves within five seconds of the start; a wave is cleared much later.
            ("EnemiesIncoming", "WaveClearedText"),

            // A tip waits, hidden, while the rank banner shows.
            ("RankBanner", "TipPlate"),
        };

        // The arrows of a hit ring the crosshair for a second, over whatever is announced at the centre.
        foreach (var name in new[] { "Crosshair", "HitMarker" }.Concat(Announcements))
        {
            pairs.Add(("HitDirection", name));
        }

        return pairs;
    }

    /// <summary>The piece's own rectangle and those of everything under it, in screen pixels.</summary>
    private static Rect ScreenRect(HeadlessGame game, string name, float scale)
    {
        var hud = game.Runtime.FindIncludingInactive("HUD")!.Transform;
        var objects = new List<GameObject>();
        Named(hud, name, objects);
        // A piece that was renamed or removed fails here instead of dropping out of the checks
        // unnoticed.
        Assert.NotEmpty(objects);
        Rect? union = null;
        var parts = new List<RectTransform>();
        foreach (var o in objects)
        {
            parts.Clear();
            o.GetComponentsInChildren(parts);
            foreach (var rt in parts)
            {
                var r = rt.WorldRect;
                // The union starts from the first real rectangle. Starting from an empty one at
                // the origin would stretch each piece to that corner.
                union = union is { } u ? Union(u, r) : r;
            }
        }

        var c = union!.Value;
        if (name == "HitDirection")
        {
            // At rest the arrows sit on the centre; shown, they are drawn out to the tips on their ring.
            var reach = HudSprites.ArrowRing + 24f;
            c = new Rect(c.Center.X - reach, c.Center.Y - reach, reach * 2f, reach * 2f);
        }

        // Canvas units times the canvas's factor are pixels: at a factor of 1.5, a piece 100 units
        // wide takes 150.
        return new Rect(c.X * scale, c.Y * scale, c.Width * scale, c.Height * scale);
    }

    /// <summary>
    /// Searches depth first and stops below a match, since the caller takes in everything under it
    /// anyway. Other branches are still searched, so several objects of one name are all found.
    /// </summary>
    private static void Named(Transform t, string name, List<GameObject> found)
    {
        if (t.GameObject.Name == name)
        {
            found.Add(t.GameObject);
            return;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Named(t.GetChild(i), name, found);
        }
    }

    /// <summary>The equipped weapon's view and hands as screen triangles, seen through the weapon camera.</summary>
    private static List<Vector2[]> GunHandTriangles(HeadlessGame game, int width, int height)
    {
        var cam = game.Runtime.FindIncludingInactive("WeaponCamera")!.GetComponent<Camera>()!;
        var holder = game.Runtime.FindIncludingInactive("GunHolder")!;
        var tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = (float)width / height;
        var triangles = new List<Vector2[]>();
        var renderers = new List<MeshRenderer>();
        holder.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            // Inactive renderers are left out, so that only a weapon being shown can count as
            // covered by a button.
            if (renderer.Mesh is not { } mesh || !renderer.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            var points = new Vector2[mesh.Vertices.Length];
            for (var i = 0; i < points.Length; i++)
            {
                var local = cam.Transform.InverseTransformPoint(Vector3.Transform(mesh.Vertices[i], world));
                // Z is the depth in the camera's own space. Holding it at the near clip keeps a
                // vertex at or behind the camera from dividing by zero or flipping to the opposite
                // side of the screen.
                var z = MathF.Max(local.Z, cam.NearClip);
                var ndc = new Vector2(local.X / (z * tanHalf * aspect), local.Y / (z * tanHalf));
                // From the range -1 to 1 into pixels, with Y turned over because screen Y grows
                // downward: (0, 0) lands at the centre and (-1, 1) at the top left corner.
                points[i] = new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
            }

            for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                triangles.Add([points[mesh.Indices[i]], points[mesh.Indices[i + 1]], points[mesh.Indices[i + 2]]]);
            }
        }

        return triangles;
    }

    // Separating axes: the rectangle's two and the triangle's three edge normals.
    private static bool TriangleMeetsRect(Vector2[] t, Rect r)
    {
        // The rectangle's own axes need only the triangle's extremes. Touching counts as apart: a
        // triangle whose rightmost point lies exactly at r.X doesn't meet the rectangle.
        if (MathF.Max(t[0].X, MathF.Max(t[1].X, t[2].X)) <= r.X || MathF.Min(t[0].X, MathF.Min(t[1].X, t[2].X)) >= r.XMax
            || MathF.Max(t[0].Y, MathF.Max(t[1].Y, t[2].Y)) <= r.Y || MathF.Min(t[0].Y, MathF.Min(t[1].Y, t[2].Y)) >= r.YMax)
        {
            return false;
        }

        Vector2[] corners = [new(r.X, r.Y), new(r.XMax, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax)];
        for (var e = 0; e < 3; e++)
        {
            var edge = t[(e + 1) % 3] - t[e];
            var normal = new Vector2(-edge.Y, edge.X);
            // An edge between two coinciding points has no direction. Its normal would project
            // everything to about 0, which the comparison below would take for a gap, so the edge
            // is skipped.
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }

            float tMin = float.MaxValue, tMax = float.MinValue, rMin = float.MaxValue, rMax = float.MinValue;
            foreach (var p in t)
            {
                var d = Vector2.Dot(p, normal);
                (tMin, tMax) = (MathF.Min(tMin, d), MathF.Max(tMax, d));
            }

            foreach (var p in corners)
            {
                var d = Vector2.Dot(p, normal);
                (rMin, rMax) = (MathF.Min(rMin, d), MathF.Max(rMax, d));
            }

            // One axis on which the two spans don't overlap proves the shapes apart; only when all
            // the axes tried show an overlap do they meet.
            if (tMax <= rMin || rMax <= tMin)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The size comes from the far edges, so a gap between the two is included: spans 10 to 30 and
    /// 50 to 60 give X 10 and width 50.
    /// </summary>
    private static Rect Union(Rect a, Rect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

}
