/*
 * Shows an advert on request unless the flag shared through deathtableui says one was already
 * shown, then saves and sets that flag; the result is only logged.
 */
using Rearguard.Platform;
using Rearguard.Platform.Adverts;

namespace Rearguard.Game;

/// <summary>Offers the one advert of placement "video" that a death screen may show.</summary>
public sealed class VideoAd : Component
{
    public const string Placement = "video";

    private Action<AdvertResult>? onResult;

    public void ShowAd()
    {
        var adverts = Runtime.Services.Adverts;
        // A call with no advert ready returns before the flag is set, so the offer remains.
        if (deathtableui.adshowed || !adverts.IsReady(Placement))
        {
            return;
        }

        adverts.Show(Placement, onResult ??= HandleShowResult);
        SaveGame.Save();
        deathtableui.adshowed = true;
    }

    public void HandleShowResult(AdvertResult result) => AdvertLog.Write(Runtime.Services.Log, result);
}
