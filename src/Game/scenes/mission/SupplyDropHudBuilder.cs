using System.Numerics;
using Rearguard.Game.Art.Ui;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>
/// The head-up display's part for supply drops: a short notice while a crate comes down, and a marker toward
/// the nearest landed crate of each kind.
/// </summary>
public static class SupplyDropHudBuilder
{
    public const string NoticeName = "SupplyDropNotice";
    public const string AmmoMarkerName = "AmmoCrateMarker";
    public const string MedkitMarkerName = "MedkitCrateMarker";

    public static SupplyDropHud Build(Runtime runtime, Transform hud)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(hud);
        var root = runtime.CreateObject("SupplyDrops", hud);
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>().Stretch();

        // Under the health and below the wave number's row, on a dark plate of its own: clear of the wave
        // announcements in the middle and readable over sky or ground.
        var plate = UiFactory.Panel(runtime, NoticeName + "Plate", root.Transform, Vector2.Zero, new Vector2(24f, 154f), new Vector2(460f, 40f), UiFactory.PanelColor.WithAlpha(0f), 10f);
        plate.RaycastTarget = false;
        var notice = UiFactory.Label(runtime, NoticeName, plate.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(436f, 36f), "", 21f, UiFactory.AccentText.WithAlpha(0f), TextAnchor.MiddleLeft);

        var component = root.AddComponent<SupplyDropHud>();
        component.notice = notice;
        component.noticePlate = plate;
        component.plateOpacity = UiFactory.PanelColor.A;
        component.ammoMarker = Marker(runtime, root.Transform, AmmoMarkerName, "AMMO", SupplyDropSprites.AmmoIcon);
        component.medkitMarker = Marker(runtime, root.Transform, MedkitMarkerName, "MEDKIT", SupplyDropSprites.MedkitIcon);
        return component;
    }

    private static SupplyDropMarker Marker(Runtime runtime, Transform parent, string name, string kind, Sprite icon)
    {
        // Placed by its component in canvas units from the top left.
        var root = UiFactory.Node(runtime, name, parent, Vector2.Zero, Vector2.Zero, new Vector2(1f, 1f));
        // Left to right: the kind's picture, its name, the distance (each placed by its own edge).
        var plate = UiFactory.Panel(runtime, name + "Plate", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SupplyDropMarker.PlateWidth, SupplyDropMarker.PlateHeight), new Color(0.05f, 0.05f, 0.05f, 0.78f), 10f);
        plate.RaycastTarget = false;
        var iconObj = UiFactory.Node(runtime, name + "Icon", plate.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(34f, 34f));
        var img = iconObj.AddComponent<Image>();
        img.Sprite = icon;
        img.RaycastTarget = false;
        UiFactory.Label(runtime, name + "Kind", plate.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(96f, 40f), kind, 21f, UiFactory.PaleText, TextAnchor.MiddleLeft);
        var distance = UiFactory.Label(runtime, name + "Distance", plate.Transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(70f, 40f), "", 21f, UiFactory.AccentText, TextAnchor.MiddleRight);
        // Written once while the mission loads (hidden), so that the first crate's distance finds the text's room made.
        distance.SetNumber(string.Empty, 0, SupplyDropHud.MetresUnit);

        var arrowObj = UiFactory.Node(runtime, name + "Arrow", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        var arrow = arrowObj.AddComponent<Image>();
        arrow.Sprite = SupplyDropSprites.Arrow(4);
        arrow.RaycastTarget = false;
        root.SetActive(false);
        return new SupplyDropMarker
        {
            Root = root,
            Plate = plate.GameObject.GetComponent<RectTransform>()!,
            Distance = distance,
            Arrow = arrow,
            ArrowRect = arrowObj.GetComponent<RectTransform>()!,
        };
    }
}
