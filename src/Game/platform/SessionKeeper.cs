using Rearguard.Platform;
using Rearguard.Platform.Hosting;

namespace Rearguard.Game;

/// <summary>
/// Keeps the host's session current at the end of every frame: the mission view is up while the player's rig
/// runs, and the pointer is captured only then, unpaused, with no panel, dialog or advert asking for it.
/// </summary>
public sealed class SessionKeeper : RuntimeSystem
{
    private bool missionViewSeen;
    private bool freePointerAsked;
    private int? startScene;

    public SessionKeeper(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        Session = session;
        startScene = session.Options.StartScene ?? (session.Options.StartInPlay ? GameSetup.MissionScene : null);
    }

    public GameSession Session { get; }

    /// <summary>Called in Update by the player's rig while the mission is being played.</summary>
    internal void ReportMissionView() => missionViewSeen = true;

    /// <summary>Called in Update by every active panel that needs the mouse.</summary>
    internal void AskFreePointer() => freePointerAsked = true;

    protected override void AfterLateUpdate(float dt)
    {
        // At the end of the frame, so that a change on the settings page is drawn at once and the next frame's
        // pointer meets the widgets where they are drawn.
        Runtime.Screen.UiScale = Session.Settings.UiScale;
        Session.MissionViewUp = missionViewSeen;
        if (missionViewSeen)
        {
            Session.Wave = scrstrileni.vlna;
        }

        Session.PointerWanted = missionViewSeen && !freePointerAsked && !INGAMEscript.paused ? PointerMode.Captured : PointerMode.Free;
        // The arrows walk the player while the mission has the pointer; over menus they move the focus.
        Runtime.Widgets.KeyboardNavigation = Session.PointerWanted == PointerMode.Free;
        missionViewSeen = false;
        freePointerAsked = false;
    }

    protected override void SceneUnloading()
    {
        // Nothing of the old scene may hold the pointer into the next one.
        missionViewSeen = false;
        freePointerAsked = false;
        Session.MissionViewUp = false;
        Session.PointerWanted = PointerMode.Free;
    }

    protected override void SceneLoaded(int number)
    {
        // A developer's jump waits until the boot has loaded the profile and opened the menu.
        if (number == GameSetup.MenuScene && startScene is { } n)
        {
            startScene = null;
            if (n != GameSetup.MenuScene)
            {
                Runtime.Scenes.LoadScene(n);
            }
        }
    }
}
