using Rearguard.Platform;
using Rearguard.Platform.Adverts;

namespace Rearguard.Game.Tests.Mission;

/// <summary>An advert service the test drives: ready or not, and what the store held at each show request.</summary>
internal sealed class ScriptedAdverts(Func<float> clock, PreferenceTable store) : IAdvertService
{
    public bool Ready { get; set; }

    /// <summary>Game time of every readiness query.</summary>
    public List<float> Queries { get; } = [];

    /// <summary>Placement, game time and the money in the store at each show request.</summary>
    public List<(string Placement, float At, int StoredMoney)> Shows { get; } = [];

    public bool IsShowing { get; set; }

    public bool IsReady(string placement)
    {
        Queries.Add(clock());
        return Ready;
    }

    public void Show(string placement, Action<AdvertResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        Shows.Add((placement, clock(), store.GetInt(ProfileKeys.Money, -1)));
        onResult(AdvertResult.Finished);
    }
}
