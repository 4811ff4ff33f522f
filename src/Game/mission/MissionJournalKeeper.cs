using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>
/// On the in-game master: journals what the mission has earned whenever it changes, a few times a second at
/// most, so that a crash, a kill of the process or a lost display costs the player nothing (see
/// <see cref="MissionJournal"/>).
/// </summary>
public sealed class MissionJournalKeeper : Component
{
    /// <summary>The shortest gap between two journal writes, in seconds of play.</summary>
    public const float WriteInterval = 0.25f;

    private MissionEarnings start;
    private MissionEarnings written;
    private float sinceWrite = WriteInterval;

    public override void Awake()
    {
        // Before the master's start adds the bonus: this is the profile as the menu saved it.
        MissionJournal.banked = false;
        start = MissionEarnings.ProfileNow(initscript.plmoney, 0);
        written = start;
    }

    public override void Update()
    {
        sinceWrite += Time.DeltaTime;
        if (MissionJournal.banked || sinceWrite < WriteInterval)
        {
            return;
        }

        var now = MissionEarnings.ProfileNow(INGAMEscript.moneymade, INGAMEscript.expgained);
        if (now == written)
        {
            return;
        }

        MissionJournal.Record(start, now);
        written = now;
        sinceWrite = 0f;
    }
}
