using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Ui;

/// <summary>
/// Tells the player, in one small notice above every screen, that the profile could not be saved and why. It
/// stays up while the store keeps trying and goes once a save gets through; it never takes the pointer.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string CanvasName = "SaveNoticeCanvas";
    public const string PanelName = "SaveNotice";

    /// <summary>Above the HUD, the menus and their open lists; only a house advert covers it.</summary>
    public const int SortOrder = 31000;

    public const string Lead = "Your progress could not be saved:";
    public const string Reassurance = "The game keeps trying.";

    private static readonly Color Backing = new(0.30f, 0.05f, 0.04f, 0.88f);
    private static readonly Color Warning = new(1f, 0.86f, 0.80f);

    // Set by the builder.
    internal GameObject panel = null!;
    internal Text lead = null!;
    internal Text reasonText = null!;
    internal Text reassurance = null!;

    private string? shownReason;

    public bool IsShowing => panel.ActiveInHierarchy;

    /// <summary>The words on screen, whether shown or not.</summary>
    public string Message => lead.Content + " " + reasonText.Content + " " + reassurance.Content;

    /// <summary>Builds the notice, hidden, on a canvas of its own that survives every scene change.</summary>
    public static SaveNotice Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SaveNotice? notice = null;
        runtime.Build(() => notice = Lay(runtime));
        runtime.DontDestroyOnLoad(notice!.GameObject);
        return notice;
    }

    public override void Update()
    {
        // The reasons are the store's constants: the text is made again only when the reason changes.
        var reason = Runtime.Services.Preferences.SaveFailure;
        if (reason is not null && reason != shownReason)
        {
            reasonText.Content = reason + ".";
        }

        shownReason = reason;
        if (panel.ActiveSelf != reason is not null)
        {
            panel.SetActive(reason is not null);
        }
    }

    private static SaveNotice Lay(Runtime runtime)
    {
        var root = UiFactory.Canvas(runtime, CanvasName, SortOrder);
        var notice = root.AddComponent<SaveNotice>();
        // Low in the middle, between the touch controls' stick and buttons, clear of the HUD's corners.
        var bottom = new Vector2(0.5f, 1f);
        var back = UiFactory.Panel(runtime, PanelName, root.Transform, bottom, new Vector2(0f, -14f), new Vector2(580f, 100f), Backing, 10f);
        back.RaycastTarget = false;
        notice.panel = back.GameObject;
        notice.lead = Line(runtime, "SaveNoticeLead", back.Transform, 10f, Lead, 22f, Warning);
        notice.reasonText = Line(runtime, "SaveNoticeReason", back.Transform, 37f, string.Empty, 22f, Warning);
        notice.reassurance = Line(runtime, "SaveNoticeReassurance", back.Transform, 64f, Reassurance, 20f, Warning.WithAlpha(0.8f));
        notice.panel.SetActive(false);
        return notice;
    }

    private static Text Line(Runtime runtime, string name, Transform parent, float top, string content, float size, Color color)
    {
        var text = UiFactory.Label(runtime, name, parent, new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(560f, 26f), content, size, color);
        text.RaycastTarget = false;
        return text;
    }
}
