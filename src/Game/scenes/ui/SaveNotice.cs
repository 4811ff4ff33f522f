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

    public const string Reassurance = "The game keeps trying.";

    private static readonly Color Backing = new(0.30f, 0.05f, 0.04f, 0.88f);
    private static readonly Color Warning = new(1f, 0.86f, 0.80f);

    // Set by the builder.
    internal GameObject panel = null!;
    internal Text headline = null!;
    internal Text reassurance = null!;

    private string? shownReason;

    public bool IsShowing => panel.ActiveInHierarchy;

    /// <summary>The words on screen, whether shown or not.</summary>
    public string Message => headline.Content + " " + reassurance.Content;

    /// <summary>Builds the notice, hidden, on a canvas of its own that survives every scene change.</summary>
    public static SaveNotice Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SaveNotice? notice = null;
        runtime.Build(() => notice = Lay(runtime));
        runtime.DontDestroyOnLoad(notice!.GameObject);
        return notice;
    }

    public static string Headline(string reason) => "Your progress could not be saved: " + reason + ".";

    public override void Update()
    {
        // The reasons are the store's constants, so this compares and allocates only when the reason changes.
        var reason = Runtime.Services.Preferences.SaveFailure;
        if (reason == shownReason)
        {
            return;
        }

        shownReason = reason;
        if (reason is not null)
        {
            headline.Content = Headline(reason);
        }

        panel.SetActive(reason is not null);
    }

    private static SaveNotice Lay(Runtime runtime)
    {
        var root = UiFactory.Canvas(runtime, CanvasName, SortOrder);
        var notice = root.AddComponent<SaveNotice>();
        var bottom = new Vector2(0.5f, 1f);
        var back = UiFactory.Panel(runtime, PanelName, root.Transform, bottom, new Vector2(0f, -14f), new Vector2(900f, 74f), Backing, 10f);
        back.RaycastTarget = false;
        notice.panel = back.GameObject;
        var t = back.Transform;
        notice.headline = UiFactory.Label(runtime, "SaveNoticeHeadline", t, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(880f, 32f), string.Empty, 24f, Warning);
        notice.reassurance = UiFactory.Label(runtime, "SaveNoticeReassurance", t, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(880f, 28f), Reassurance, 21f, Warning.WithAlpha(0.8f));
        notice.headline.RaycastTarget = false;
        notice.reassurance.RaycastTarget = false;
        notice.panel.SetActive(false);
        return notice;
    }
}
