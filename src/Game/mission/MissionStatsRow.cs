using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>The HUD's small row of the mission so far: kills, money earned this mission and the soldiers the wave still has.</summary>
public sealed class MissionStatsRow : Component
{
    public const string KillsPrefix = "KILLS ";
    public const string MoneyPrefix = "+";
    public const string LeftPrefix = "LEFT ";

    private readonly CachedNumberText killsCache = new();
    private readonly CachedNumberText moneyCache = new();
    private readonly CachedNumberText leftCache = new();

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
            kills.Content = killsCache.Format(KillsPrefix, INGAMEscript.kills);
        }

        if (money is not null)
        {
            money.Content = moneyCache.Format(MoneyPrefix, INGAMEscript.moneymade);
        }

        if (left is not null)
        {
            left.Content = leftCache.Format(LeftPrefix, SoldiersLeft);
        }
    }
}
