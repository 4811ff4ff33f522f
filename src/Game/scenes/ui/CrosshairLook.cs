using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Ui;

/// <summary>
/// The aiming mark, drawn as the player's settings ask (style, colour, size), each piece on a dark outline so it
/// reads on a pale sky or wall as well as on dark ground. The node's own size follows the mark's extent.
/// </summary>
public sealed class CrosshairLook : Component
{
    public const float BarLength = 14f;
    public const float Gap = 7f;
    public const float Thickness = 2f;
    public const float DotSize = 4f;

    /// <summary>How far the outline reaches past each piece, in canvas units.</summary>
    public const float OutlineWidth = 1.5f;

    public static readonly Color OutlineColor = new(0f, 0f, 0f, 0.8f);

    private const float CoreAlpha = 0.95f;

    /// <summary>Four bars (right, left, down, up) and the dot; cores and outlines in the same order.</summary>
    public Image[] cores = [];

    public Image[] outlines = [];

    /// <summary>Settings to follow; the session's when left empty.</summary>
    public PlayerSettings? settings;

    private (CrosshairStyle, CrosshairColour, float) shown = (CrosshairStyle.Cross, CrosshairColour.White, -1f);

    public static Color ColourOf(CrosshairColour colour) => colour switch
    {
        CrosshairColour.Green => new Color(0.35f, 1f, 0.35f),
        CrosshairColour.Yellow => new Color(1f, 0.92f, 0.2f),
        CrosshairColour.Cyan => new Color(0.25f, 0.95f, 1f),
        CrosshairColour.Magenta => new Color(1f, 0.35f, 0.95f),
        _ => Color.White,
    };

    /// <summary>Builds the mark's pieces under <paramref name="parent"/>, centred on its anchor.</summary>
    public static CrosshairLook Build(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, PlayerSettings? settings = null)
    {
        var root = UiFactory.Node(runtime, name, parent, anchor, position, Vector2.One);
        root.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var look = root.AddComponent<CrosshairLook>();
        look.settings = settings;
        var outlines = new Image[5];
        var cores = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            outlines[i] = Piece(runtime, name + "Outline", root.Transform, OutlineColor);
        }

        for (var i = 0; i < 5; i++)
        {
            cores[i] = Piece(runtime, name + "Core", root.Transform, Color.White);
        }

        look.outlines = outlines;
        look.cores = cores;
        look.Refresh();
        return look;
    }

    public override void Update() => Refresh();

    /// <summary>Lays the pieces out again if a setting changed.</summary>
    public void Refresh()
    {
        var s = settings ?? (GamePlatform.HasSession ? GamePlatform.Session.Settings : null);
        var wanted = s is null ? (CrosshairStyle.Cross, CrosshairColour.White, 1f) : (s.CrosshairStyle, s.CrosshairColour, s.CrosshairSize);
        if (wanted == shown || cores.Length < 5 || outlines.Length < 5)
        {
            return;
        }

        shown = wanted;
        var (style, colour, size) = wanted;
        var bars = style != CrosshairStyle.Dot;
        var dot = style != CrosshairStyle.Cross;
        var length = BarLength * size;
        var mid = (Gap * size) + (length / 2f);
        var thick = MathF.Max(Thickness, Thickness * size);
        Vector2[] centres = [new(mid, 0f), new(-mid, 0f), new(0f, mid), new(0f, -mid), Vector2.Zero];
        Vector2[] sizes = [new(length, thick), new(length, thick), new(thick, length), new(thick, length), new(DotSize * MathF.Max(1f, size))];
        var core = ColourOf(colour).WithAlpha(CoreAlpha);
        for (var i = 0; i < 5; i++)
        {
            var on = i < 4 ? bars : dot;
            Place(cores[i], centres[i], sizes[i], on);
            Place(outlines[i], centres[i], sizes[i] + new Vector2(OutlineWidth * 2f), on);
            cores[i].Color = core;
        }

        var extent = bars ? ((Gap * size) + length + OutlineWidth) * 2f : (DotSize * MathF.Max(1f, size)) + (OutlineWidth * 2f);
        GetComponent<RectTransform>()!.SizeDelta = new Vector2(extent);
    }

    private static Image Piece(Runtime runtime, string name, Transform parent, Color color)
    {
        var o = UiFactory.Node(runtime, name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        o.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    private static void Place(Image piece, Vector2 centre, Vector2 size, bool on)
    {
        var rt = piece.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        if (piece.GameObject.ActiveSelf != on)
        {
            piece.GameObject.SetActive(on);
        }
    }
}
