/*
 * Builds a paged list of recordings as an overlay inside another panel, along with the button that
 * opens it. The texts and buttons are created once for a single page and handed to DemoList, whose
 * methods the buttons call. The overlay is returned hidden and wired.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>The service record's MISSIONS button and the list of recorded missions it opens, each with WATCH.</summary>
public static class DemoListBuilder
{
    private const float Width = 1040f;
    private const float RowHeight = 70f;
    /// <summary>
    /// Top of the first row within the card, leaving room above for the heading.
    /// </summary>
    private const float FirstRow = 104f;

    public static DemoList Build(Runtime runtime, Transform infoPanel, AudioSource? click)
    {
        // Opposite the panel's BACK, so that it never covers the record itself; made first, so the list covers it.
        DemoList? opened = null;
        // The list does not exist yet, so the handler captures the variable and not its value.
        // Until it is assigned at the end of Build, a press does nothing.
        UiFactory.Button(runtime, "MissionsButton", infoPanel, BottomRight, new Vector2(-40f, -36f), new Vector2(260f, 68f), "MISSIONS", () => opened?.Open(), 30f);

        var panel = Panel(runtime, "DemoList", infoPanel, active: true);
        UiFactory.FullScreen(runtime, "DemoListShade", panel.Transform, new Color(0f, 0f, 0f, 0.88f));
        var card = Card(runtime, "DemoListCard", panel.Transform, new Vector2(Width, 600f), "RECORDED MISSIONS");
        var list = panel.AddComponent<DemoList>();
        list.clicksource = click;
        list.rows = new Text[DemoList.RowsPerPage];
        list.watchButtons = new GameObject[DemoList.RowsPerPage];
        for (var r = 0; r < DemoList.RowsPerPage; r++)
        {
            // Rows are 70 high with gaps of 8, so row 2 starts at 104 + 2 * 78 = 260.
            var y = FirstRow + (r * (RowHeight + 8f));
            var row = UiFactory.Panel(runtime, $"DemoRow{r}", card, TopLeft, new Vector2(40f, y), new Vector2(Width - 80f, RowHeight), UiControls.FieldColor, 12f);
            row.RaycastTarget = false;
            var text = UiFactory.Label(runtime, $"DemoRowText{r}", row.Transform, TopLeft, new Vector2(20f, 0f), new Vector2(Width - 300f, RowHeight), string.Empty, 24f, UiFactory.PaleText, TextAnchor.MiddleLeft, shadow: false);
            text.GameObject.AddComponent<FittedText>();
            list.rows[r] = text;
            // A for loop has one variable for all its turns. Without this copy each WATCH button
            // would pass the final value, RowsPerPage, instead of its own row.
            var index = r;
            list.watchButtons[r] = UiFactory.Button(runtime, $"WatchButton{r}", row.Transform, TopRight, new Vector2(-10f, 8f), new Vector2(160f, RowHeight - 16f), "WATCH", () => list.Watch(index), 26f).GameObject;
        }

        list.pageText = UiFactory.Label(runtime, "DemoPageText", card, BottomCenter, new Vector2(0f, -44f), new Vector2(260f, 50f), string.Empty, 24f, UiFactory.PaleText.WithAlpha(0.7f), shadow: false);
        list.newerButton = UiFactory.Button(runtime, "DemoNewerButton", card, BottomLeft, new Vector2(40f, -24f), new Vector2(180f, 60f), "NEWER", list.Newer, 26f).GameObject;
        list.olderButton = UiFactory.Button(runtime, "DemoOlderButton", card, BottomCenter, new Vector2(230f, -24f), new Vector2(180f, 60f), "OLDER", list.Older, 26f).GameObject;
        UiFactory.Button(runtime, "DemoCloseButton", card, BottomRight, new Vector2(-40f, -24f), new Vector2(180f, 60f), "CLOSE", list.Close, 26f);
        panel.SetActive(false);
        // From here on the MISSIONS button has a list to open.
        opened = list;
        return list;
    }
}
