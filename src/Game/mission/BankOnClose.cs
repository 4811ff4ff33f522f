using Rearguard.Platform;
using Rearguard.Platform.Hosting;

namespace Rearguard.Game;

/// <summary>
/// On the in-game master: when the host closes the game mid-mission (window closed, stop signal), the mission is left
/// as the pause menu's exit leaves it, with the money earned banked once and the profile saved.
/// </summary>
public sealed class BankOnClose : Component
{
    /// <summary>The player's arsenal; once it is dead the results screen has already banked the money.</summary>
    public scrstrileni? arsenal;

    private GameSession? session;
    private Action? onClosing;

    public override void Awake()
    {
        session = Runtime.FindSystem<SessionKeeper>()?.Session;
        if (session is not null)
        {
            onClosing = Leave;
            session.Closing += onClosing;
        }
    }

    public override void OnDestroy()
    {
        if (session is not null && onClosing is not null)
        {
            session.Closing -= onClosing;
        }

        session = null;
    }

    private void Leave()
    {
        if (arsenal is not { alreadydead: true })
        {
            initscript.plmoney = Saturating.Add(initscript.plmoney, INGAMEscript.moneymade);
            INGAMEscript.moneymade = 0;
        }

        SaveGame.Save();
        MissionJournal.Banked();
    }
}
