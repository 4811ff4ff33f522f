using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>
/// Tells the player, over the main menu after a start that banked a mission the last run never finished, what
/// was kept. It shows with the main panel for this visit of the menu only, and never takes the pointer.
/// </summary>
public sealed class RecoveredMissionNotice : Component
{
    public const string PanelName = "RecoveredMissionNotice";

    private static readonly Color Backing = new(0.10f, 0.14f, 0.09f, 0.90f);

    // Set by the builder.
    internal GameObject panel = null!;
    internal Text lead = null!;
    internal Text figures = null!;
    internal GameObject mainPanel = null!;

    public bool IsShowing => panel.ActiveInHierarchy;

    /// <summary>The words on screen, whether shown or not.</summary>
    public string Message => lead.Content + " " + figures.Content;

    /// <summary>Lays the notice, hidden, in the free corner left of QUIT, below the armoury button.</summary>
    public static RecoveredMissionNotice Build(Runtime runtime, Transform canvas, GameObject mainPanel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(mainPanel);
        // The component sits beside the panel, not on it: a hidden panel gets no frames to show itself again.
        var notice = runtime.CreateObject(PanelName + "Keeper", canvas).AddComponent<RecoveredMissionNotice>();
        var back = UiFactory.Panel(runtime, PanelName, canvas, MenuLayout.BottomLeft, new Vector2(24f, -20f), new Vector2(470f, 76f), Backing, 10f);
        back.RaycastTarget = false;
        notice.panel = back.GameObject;
        notice.mainPanel = mainPanel;
        // "Your last mission ended unexpectedly;" over "its 640 money and 500 experience were kept".
        var words = MissionJournal.Notice ?? string.Empty;
        var split = words.IndexOf("; ", StringComparison.Ordinal);
        notice.lead = Line(runtime, "Lead", back.Transform, 7f, split < 0 ? words : words[..(split + 1)]);
        notice.figures = Line(runtime, "Figures", back.Transform, 38f, split < 0 ? string.Empty : words[(split + 2)..]);
        notice.panel.SetActive(false);
        return notice;
    }

    private static Text Line(Runtime runtime, string name, Transform parent, float top, string content)
    {
        var text = UiFactory.Label(runtime, PanelName + name, parent, MenuLayout.TopCenter, new Vector2(0f, top), new Vector2(450f, 30f), content, 19f, UiFactory.PaleText);
        text.RaycastTarget = false;
        return text;
    }

    public override void Start() => Sync();

    public override void Update() => Sync();

    public override void OnDestroy()
    {
        // Said once: the next visit of the menu has nothing new to tell.
        MissionJournal.recovered = false;
    }

    private void Sync()
    {
        var show = lead.Content.Length > 0 && mainPanel.ActiveSelf;
        if (panel.ActiveSelf != show)
        {
            panel.SetActive(show);
        }
    }
}
