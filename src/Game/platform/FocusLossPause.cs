using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>
/// On the in-game master: when the window loses the focus or is minimised while the mission is being played, the
/// game's own pause comes up, as if the player had pressed it. Coming back leaves it paused for the player to resume.
/// </summary>
public sealed class FocusLossPause : Component
{
    public INGAMEscript? master;

    /// <summary>The player's arsenal; once it is dead there is nothing left to pause.</summary>
    public scrstrileni? arsenal;

    private bool wasAway;

    public override void Update()
    {
        if (!GamePlatform.HasSession)
        {
            return;
        }

        var session = GamePlatform.Session;
        var away = !session.WindowFocused || session.Minimised;
        if (away && !wasAway && Playing(session.Options.Autoplay))
        {
            master!.PauzniTlacitkem();
        }

        wasAway = away;
    }

    // A demo bot plays on in the background; a fade running means the mission is being left.
    private bool Playing(bool autoplay) =>
        master is not null && !autoplay && !INGAMEscript.paused && !Fadeinscript.aktivovano && arsenal is not { alreadydead: true };
}
