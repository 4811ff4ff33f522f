using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>The HUD's small row of the mission so far: kills, money earned this mission and the soldiers the wave still has.</summary>
public sealed class MissionStatsRow : Component
{
    public const string KillsPrefix = "KILLS ";
    public const string MoneyPrefix = "+";
    public const string LeftPrefix = "LEFT ";

    public Text? kills;
    public Text? money;
    public Text? left;

    /// <summary>Soldiers of this wave still to come or still alive.</summary>
    public static int SoldiersLeft =>
        Math.Max(0, scrSpawnerManager.wavesoldiers - scrSpawnerManager.spawnutyvojak) + Math.Max(0, scrSpawnerManager.enemycount);

    public override void Update()
    {
        if (kills is not null)
        {
            kills.SetNumber(KillsPrefix, INGAMEscript.kills, string.Empty);
        }

        if (money is not null)
        {
            money.SetNumber(MoneyPrefix, INGAMEscript.moneymade, string.Empty);
        }

        if (left is not null)
        {
            left.SetNumber(LeftPrefix, SoldiersLeft, string.Empty);
        }
    }
}
