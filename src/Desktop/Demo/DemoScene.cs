/*
 * Fills a runtime with a fixed showcase: fog and sun, terrain, scattered static props, two moving
 * objects, a main and a weapon camera, and a canvas of widgets. Build is the entry point and ends
 * by calling BuildCanvas; the Static and Widget helpers hold the set-up that props and widgets
 * share. Layers tie the parts together, because the main camera leaves out the weapon and UI
 * layers and the weapon camera draws the weapon layer alone. Prop positions come from one seeded
 * random sequence, so the order of the calls that draw from it decides the layout.
 */
using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;
using PImage = Rearguard.Platform.Widgets.Image;

namespace Rearguard.Desktop.Demo;

/// <summary>
/// A developer scene that exercises every part of the renderer: terrain, static and moving props, the sun and
/// fog, a weapon camera over a depth clear, and a canvas with text, a button and fills.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// The main camera's mask, the weapon camera's mask and both gun pieces must agree on this
    /// number.
    /// </summary>
    public const int WeaponLayer = 8;

    public static void Build(Runtime runtime)
    {
        var rs = runtime.RenderSettings;
        rs.FogStart = 40f;
        rs.FogEnd = 260f;

        var sun = runtime.CreateObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.Rotation = MathEx.Euler(new Vector3(50f, -30f, 0f));

        var terrain = runtime.CreateObject("Terrain");
        terrain.IsStatic = true;
        // 160 cells of 3 units make a square of 480 units centred on the origin, so it reaches
        // from -240 to 240 on x and z. The props below, at most 200 out on x and 220 on z, all
        // stand within it.
        terrain.AddComponent<MeshRenderer>().Mesh = DemoMeshes.Terrain(160, 3f);

        // Each mesh is built once and shared by the objects that show it. Sizes are full extents
        // and the box is centred on its origin, so a prop's position is its middle, not its foot.
        var wall = DemoMeshes.Box("Wall", new Vector3(8f, 5f, 6f), new Color(0.88f, 0.86f, 0.80f));
        var roof = DemoMeshes.Box("Roof", new Vector3(9f, 1.2f, 7f), new Color(0.78f, 0.30f, 0.24f));
        var crate = DemoMeshes.Box("Crate", new Vector3(1.6f, 1.6f, 1.6f), new Color(0.66f, 0.55f, 0.36f));
        var trunk = DemoMeshes.Box("Trunk", new Vector3(0.5f, 3f, 0.5f), new Color(0.40f, 0.28f, 0.18f));
        var crown = DemoMeshes.Box("Crown", new Vector3(2.6f, 4f, 2.6f), new Color(0.24f, 0.48f, 0.26f));
        // The seed is fixed, so the layout repeats. Adding, removing or reordering a Range call
        // moves the props placed after it.
        var random = new GameRandom(7);
        for (var i = 0; i < 14; i++)
        {
            var p = new Vector3(random.Range(-120f, 120f), 1.5f, random.Range(10f, 200f));
            if (MathF.Abs(p.X) < 12f)
            {
                // Keeps house centres out of the strip in front of the camera rig: an x of -11
                // becomes 13 and an x of 11 becomes 35.
                p.X += 24f;
            }

            var yaw = random.Range(0f, 90f);
            // The wall is 5 high with its middle at 2.5, so it spans 0 to 5. The roof is 1.2 high
            // with its middle at 5.6 and spans 5 to 6.2, resting on the wall; both take the same
            // yaw to stay aligned.
            Static(runtime, "House", wall, p + new Vector3(0f, 1f, 0f), yaw);
            Static(runtime, "Roof", roof, p + new Vector3(0f, 4.1f, 0f), yaw);
        }

        for (var i = 0; i < 120; i++)
        {
            var p = new Vector3(random.Range(-200f, 200f), 1.5f, random.Range(-40f, 220f));
            if (MathF.Abs(p.X) < 8f)
            {
                // A skipped tree has used two random numbers and a planted one uses three, so
                // changing the strip's width also moves the trees and crates that follow.
                continue;
            }

            Static(runtime, "Trunk", trunk, p, 0f);
            // The trunk spans 0 to 3 and the crown 2.5 to 6.5, so they overlap by half a unit and
            // show no gap.
            Static(runtime, "Crown", crown, p + new Vector3(0f, 3f, 0f), random.Range(0f, 90f));
        }

        for (var i = 0; i < 30; i++)
        {
            Static(runtime, "Crate", crate, new Vector3(random.Range(-30f, 30f), 1.2f, random.Range(8f, 60f)), random.Range(0f, 90f));
        }

        var spinner = runtime.CreateObject("Spinner");
        spinner.AddComponent<MeshRenderer>().Mesh = crate;
        spinner.Transform.Position = new Vector3(2f, 3.5f, 12f);
        // The spinner is not marked static, because this component turns it each update. At the
        // default 45 degrees a second, a full turn takes 8 seconds.
        spinner.AddComponent<DemoSpin>();

        var rig = runtime.CreateObject("Rig");
        rig.Transform.Position = new Vector3(0f, 3f, -8f);
        // The cameras and the gun hang below the rig, so they turn with it: a full sweep of the
        // scene takes 90 seconds.
        rig.AddComponent<DemoSpin>().DegreesPerSecond = 4f;
        var cam = runtime.CreateObject("MainCamera", rig.Transform);
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.CullingMask = ~LayerMask.Of(Layers.UI, WeaponLayer);
        cam.Transform.LocalRotation = MathEx.Euler(new Vector3(6f, 0f, 0f));

        var weaponCam = runtime.CreateObject("WeaponCamera", cam.Transform);
        var wc = weaponCam.AddComponent<Camera>();
        wc.Depth = 1f;
        // Clearing only the depth keeps the world picture already drawn, yet lets the gun cover it
        // even where a wall is nearer.
        wc.Clear = CameraClear.DepthOnly;
        wc.NearClip = 0.01f;
        // A short range is enough here: along the view axis the stock begins at 0.15 and the gun
        // ends at 1.4, both between the clip planes.
        wc.FarClip = 10f;
        wc.Fog = false;
        wc.CullingMask = LayerMask.Of(WeaponLayer);
        var gun = runtime.CreateObject("Gun", cam.Transform);
        gun.Layer = WeaponLayer;
        gun.AddComponent<MeshRenderer>().Mesh = DemoMeshes.Box("Gun", new Vector3(0.12f, 0.14f, 0.9f), new Color(0.22f, 0.22f, 0.24f));
        gun.Transform.LocalPosition = new Vector3(0.32f, -0.3f, 0.95f);
        var stock = runtime.CreateObject("Stock", gun.Transform);
        stock.Layer = WeaponLayer;
        stock.AddComponent<MeshRenderer>().Mesh = DemoMeshes.Box("Stock", new Vector3(0.1f, 0.16f, 0.5f), new Color(0.48f, 0.30f, 0.16f));
        stock.Transform.LocalPosition = new Vector3(0f, -0.06f, -0.55f);

        BuildCanvas(runtime);
    }

    /// <summary>
    /// Position is the middle of the mesh and yaw is in degrees about the vertical axis.
    /// </summary>
    private static void Static(Runtime runtime, string name, Mesh mesh, Vector3 position, float yaw)
    {
        var o = runtime.CreateObject(name);
        o.IsStatic = true;
        o.AddComponent<MeshRenderer>().Mesh = mesh;
        o.Transform.Position = position;
        o.Transform.Rotation = MathEx.Euler(new Vector3(0f, yaw, 0f));
    }

    private static void BuildCanvas(Runtime runtime)
    {
        var canvas = runtime.CreateObject("Canvas");
        canvas.Layer = Layers.UI;
        canvas.AddComponent<Canvas>();

        var panel = Widget(runtime, canvas.Transform, "Panel", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(300f, 92f));
        var bg = panel.AddComponent<PImage>();
        bg.Color = new Color(0.12f, 0.14f, 0.16f, 0.78f);
        bg.CornerRadius = 8f;
        var name = Widget(runtime, panel.Transform, "Name", new Vector2(0f, 0f), new Vector2(12f, 8f), new Vector2(280f, 30f));
        var nameText = name.AddComponent<Text>();
        nameText.Content = "Gefreiter Müller";
        nameText.FontSize = 24f;
        nameText.Alignment = TextAnchor.UpperLeft;
        var rank = Widget(runtime, panel.Transform, "Rank", new Vector2(0f, 0f), new Vector2(12f, 40f), new Vector2(280f, 20f));
        var rankText = rank.AddComponent<Text>();
        rankText.Content = "Rank 3   XP 1310 / 2000";
        rankText.FontSize = 15f;
        rankText.Color = new Color(0.95f, 0.9f, 0.7f);
        rankText.Alignment = TextAnchor.UpperLeft;
        var bar = Widget(runtime, panel.Transform, "XpBar", new Vector2(0f, 0f), new Vector2(12f, 66f), new Vector2(276f, 10f));
        var barImage = bar.AddComponent<PImage>();
        barImage.Color = new Color(0.93f, 0.78f, 0.25f);
        barImage.FillMethod = FillMethod.Horizontal;
        // This is 1310 / 2000, the numbers in the rank text. Nothing links the two, so change them
        // together.
        barImage.FillAmount = 0.655f;

        var wave = Widget(runtime, canvas.Transform, "Wave", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(400f, 110f));
        var waveText = wave.AddComponent<Text>();
        waveText.Content = "WAVE 5\n$ 927";
        waveText.FontSize = 48f;
        waveText.Shadow = true;
        waveText.Color = new Color(0.96f, 0.94f, 0.86f);

        var button = Widget(runtime, canvas.Transform, "FireButton", new Vector2(1f, 1f), new Vector2(-300f, -60f), new Vector2(120f, 120f));
        var ring = button.AddComponent<PImage>();
        ring.Color = new Color(0.78f, 0.22f, 0.18f, 0.85f);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.8f;
        button.AddComponent<Button>();
        var label = Widget(runtime, button.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 40f));
        label.AddComponent<Text>().Content = "FIRE";

        var multi = Widget(runtime, canvas.Transform, "Feed", new Vector2(1f, 0f), new Vector2(-20f, 200f), new Vector2(360f, 100f));
        var feed = multi.AddComponent<Text>();
        feed.Content = "You killed Enemy 11  (Kar98, +50)\nYou killed Enemy 12  (Kar98, +60)\nDvořák joined";
        feed.FontSize = 16f;
        feed.Alignment = TextAnchor.UpperRight;
        feed.Shadow = true;
    }

    /// <summary>
    /// Puts the widget on the UI layer, which the main camera leaves out, and gives it its
    /// rectangle before the caller adds an image or text.
    /// </summary>
    private static GameObject Widget(Runtime runtime, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = Layers.UI;
        o.AddComponent<RectTransform>().Anchor(anchor, position, size);
        return o;
    }
}
