using System.Numerics;
using Examples;
using Rearguard.Game.Art.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// Tells the player about supply crates: a notice for a few seconds when one starts coming down, and a marker
/// over the nearest landed crate of each kind (kind, distance and an arrow), kept at the screen's edge when the
/// crate is off screen or behind.
/// </summary>
public sealed class SupplyDropHud : Component
{
    public const string AmmoNotice = "SUPPLY DROP INCOMING: AMMUNITION";
    public const string MedkitNotice = "SUPPLY DROP INCOMING: MEDKIT";

    /// <summary>What follows a marker's distance.</summary>
    public const string MetresUnit = " m";

    public Text? notice;
    public Image? noticePlate;
    public SupplyDropMarker? ammoMarker;
    public SupplyDropMarker? medkitMarker;
    /// <summary>The aiming mark, which a marker must never cover: the HUD's "Crosshair" unless set.</summary>
    public RectTransform? crosshair;

    public float noticeHold = 3.5f;
    public float noticeFade = 1f;

    /// <summary>The plate's opacity while the notice shows in full; the builder gives it the panels' own.</summary>
    public float plateOpacity = 1f;

    // Room kept between a marker and the screen's edge, in canvas units.
    private const float EdgeMargin = 40f;
    private const float PlateOffset = 46f;

    // Plate height and a gap: two markers never closer than this on screen.
    private const float MarkerSpacing = 62f;

    private const float PlateHeight = SupplyDropMarker.PlateHeight;
    private const float ArrowHalf = 15f;

    // Room kept between a marker and the aiming mark, and between a plate and the screen's edge.
    private const float CrosshairClearance = 12f;
    private const float PlateEdgeMargin = 8f;

    private readonly List<Airdropscript> crates = new(CrateRegistry.Room);
    private readonly HashSet<Airdropscript> announced = new(CrateRegistry.Room);

    private Camera? view;
    private float noticeAge = float.MaxValue;

    /// <summary>The crate the ammunition marker shows, if any.</summary>
    public Airdropscript? AmmoTarget { get; private set; }

    public Airdropscript? MedkitTarget { get; private set; }

    // The mark is built after this part of the HUD, so it is looked up once everything exists.
    public override void Start() => crosshair ??= Transform.Parent?.Find("Crosshair")?.GameObject.GetComponent<RectTransform>();

    public override void Update()
    {
        CrateRegistry.Of(Runtime).CopyActive(crates);
        announced.RemoveWhere(static c => c.IsDestroyed);
        foreach (var c in crates)
        {
            if (c.IsFalling && announced.Add(c) && notice is not null)
            {
                notice.Content = c.IsLekarna ? MedkitNotice : AmmoNotice;
                noticeAge = 0f;
            }
        }

        FadeNotice();

        var cam = View();
        var eye = cam?.Transform.Position ?? Vector3.Zero;
        AmmoTarget = cam is null ? null : Nearest(eye, medkit: false);
        MedkitTarget = cam is null ? null : Nearest(eye, medkit: true);
        Show(ammoMarker, AmmoTarget, cam);
        Show(medkitMarker, MedkitTarget, cam);
        KeepApart(ammoMarker, medkitMarker, GetComponent<RectTransform>()!.WorldRect.Height);
    }

    /// <summary>Two crates in the same direction put their markers on one spot: the medkit's steps aside.</summary>
    internal static void KeepApart(SupplyDropMarker? first, SupplyDropMarker? second, float height)
    {
        if (first is null || second is null || !first.Root.ActiveSelf || !second.Root.ActiveSelf)
        {
            return;
        }

        var a = first.Root.GetComponent<RectTransform>()!;
        var b = second.Root.GetComponent<RectTransform>()!;
        var pa = a.AnchoredPosition + first.Plate.AnchoredPosition;
        var pb = b.AnchoredPosition + second.Plate.AnchoredPosition;
        if (MathF.Abs(pa.X - pb.X) >= SupplyDropMarker.PlateWidth || MathF.Abs(pa.Y - pb.Y) >= MarkerSpacing)
        {
            return;
        }

        // Below the other one in the upper half of the screen, above it in the lower half.
        var down = pa.Y < height * 0.5f;
        b.AnchoredPosition = new Vector2(b.AnchoredPosition.X, b.AnchoredPosition.Y + ((down ? MarkerSpacing : -MarkerSpacing) - (pb.Y - pa.Y)));
    }

    private void FadeNotice()
    {
        if (notice is null || noticeAge == float.MaxValue)
        {
            return;
        }

        noticeAge += Time.DeltaTime;
        var alpha = noticeAge <= noticeHold ? 1f : 1f - ((noticeAge - noticeHold) / noticeFade);
        notice.Alpha = Math.Clamp(alpha, 0f, 1f);
        if (noticePlate is not null)
        {
            noticePlate.Alpha = plateOpacity * notice.Alpha;
        }
        if (alpha <= 0f)
        {
            noticeAge = float.MaxValue;
        }
    }

    private Camera? View()
    {
        if (view is null || view.IsDestroyed)
        {
            view = FindWithTag(GameTags.Player)?.GetComponent<FirstPersonExample>()?.fpsCam;
        }

        // The player object goes inactive at death: no markers on the death screen.
        return view is not null && view.IsActiveAndEnabled ? view : null;
    }

    private Airdropscript? Nearest(Vector3 eye, bool medkit)
    {
        Airdropscript? best = null;
        var bestD = float.MaxValue;
        foreach (var c in crates)
        {
            if (c.IsFalling || c.IsLekarna != medkit || c.GameObject.IsDestroyed)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(c.Transform.Position, eye);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }

        return best;
    }

    private void Show(SupplyDropMarker? marker, Airdropscript? crate, Camera? cam)
    {
        if (marker is null)
        {
            return;
        }

        if (crate is null || cam is null)
        {
            if (marker.Root.ActiveSelf)
            {
                marker.Root.SetActive(false);
            }

            return;
        }

        if (!marker.Root.ActiveSelf)
        {
            marker.Root.SetActive(true);
        }

        var canvas = GetComponent<RectTransform>()!.WorldRect;
        var size = new Vector2(canvas.Width, canvas.Height);
        var target = crate.Transform.Position + new Vector3(0f, 1.2f, 0f);
        var (point, heading, onScreen) = Place(cam, target, size);

        if (onScreen)
        {
            point = AboveCrosshair(point, size);
        }

        var rect = marker.Root.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = point;
        marker.Arrow.Sprite = SupplyDropSprites.Arrow(SupplyDropSprites.HeadingOf(heading));
        marker.ArrowRect.AnchoredPosition = Vector2.Zero;
        // The plate sits behind the arrow, away from the crate (above it when the crate is in view), and whole
        // on the screen however near the edge the arrow stands.
        var clear = (MathF.Abs(heading.X) * ((SupplyDropMarker.PlateWidth * 0.5f) + 22f)) + (MathF.Abs(heading.Y) * PlateOffset);
        var plate = point + (onScreen ? new Vector2(0f, -PlateOffset) : -heading * clear);
        marker.Plate.AnchoredPosition = KeepOnScreen(plate, size) - point;

        var metres = (int)MathF.Round(Vector3.Distance(cam.Transform.Position, crate.Transform.Position));
        if (metres != marker.ShownMetres)
        {
            marker.ShownMetres = metres;
            marker.Distance.SetNumber(string.Empty, metres, MetresUnit);
        }
    }

    /// <summary>
    /// A marker whose arrow or plate would lie on the aiming mark moves up until both clear it; the arrow still
    /// points down at the crate below.
    /// </summary>
    private Vector2 AboveCrosshair(Vector2 point, Vector2 size)
    {
        var mark = crosshair is null ? Vector2.Zero : crosshair.SizeDelta * 0.5f;
        var half = new Vector2(MathF.Max(mark.X, mark.Y) + CrosshairClearance);
        var centre = size * 0.5f;
        var plateHalfWidth = SupplyDropMarker.PlateWidth * 0.5f;
        var reachesMark = MathF.Abs(point.X - centre.X) < plateHalfWidth + half.X
            && point.Y + ArrowHalf > centre.Y - half.Y
            && point.Y - PlateOffset - (PlateHeight * 0.5f) < centre.Y + half.Y;
        return reachesMark ? new Vector2(point.X, centre.Y - half.Y - ArrowHalf) : point;
    }

    private static Vector2 KeepOnScreen(Vector2 plate, Vector2 size)
    {
        var half = new Vector2(SupplyDropMarker.PlateWidth * 0.5f, PlateHeight * 0.5f) + new Vector2(PlateEdgeMargin);
        return new Vector2(
            Math.Clamp(plate.X, half.X, MathF.Max(half.X, size.X - half.X)),
            Math.Clamp(plate.Y, half.Y, MathF.Max(half.Y, size.Y - half.Y)));
    }

    /// <summary>
    /// Where a world point shows on a canvas of <paramref name="size"/>: the point itself when in view, else the
    /// spot on the screen's edge toward it; with the arrow's heading (screen y down).
    /// </summary>
    internal static (Vector2 Point, Vector2 Heading, bool OnScreen) Place(Camera cam, Vector3 world, Vector2 size)
    {
        var local = cam.Transform.InverseTransformPoint(world);
        var tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad);
        var aspect = size.X / MathF.Max(1f, size.Y);
        var centre = size * 0.5f;
        Vector2 offset;
        if (local.Z > 0.1f)
        {
            offset = new Vector2(local.X / (local.Z * tanHalf * aspect), -local.Y / (local.Z * tanHalf)) * centre;
            var p = centre + offset;
            if (p.X >= EdgeMargin && p.X <= size.X - EdgeMargin && p.Y >= EdgeMargin && p.Y <= size.Y - EdgeMargin)
            {
                return (p, Vector2.UnitY, true);
            }
        }
        else
        {
            // Behind: left and right still tell which way to turn.
            offset = new Vector2(local.X, -local.Y * 0.2f);
            if (offset.LengthSquared() < 1e-6f)
            {
                offset = Vector2.UnitY;
            }
        }

        var heading = Vector2.Normalize(offset);
        var half = centre - new Vector2(EdgeMargin);
        var scale = MathF.Min(half.X / MathF.Max(MathF.Abs(heading.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(heading.Y), 1e-4f));
        return (centre + (heading * scale), heading, false);
    }
}
