/*
 * Adds the stored bonus to the player's money once an advert is ready, then shows the advert and
 * saves. Both amounts live in initscript, so the label is only a copy that ShowBonus refreshes.
 */
using System.Globalization;
using Rearguard.Platform;
using Rearguard.Platform.Adverts;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>The bonus button: a rewarded advert pays the stored bonus, which shrinks by 250 with each one.</summary>
public sealed class RewardedAd : Component
{
    public const string Placement = "rewardedVideo";

    public GameObject? bonusbutton;
    public Text? bonustext;

    private Action<AdvertResult>? onResult;

    public override void Start()
    {
        bonusbutton?.SetActive(initscript.bonusmoney > 0);
        ShowBonus();
    }

    public void ShowRewardedAd()
    {
        var adverts = Runtime.Services.Adverts;
        // Checked before any money moves, so a call while no advert is ready changes nothing.
        if (!adverts.IsReady(Placement))
        {
            return;
        }

        initscript.plmoney = Saturating.Add(initscript.plmoney, initscript.bonusmoney);
        // From 600 the payments run 600, 350, 100; the last leaves -150, which is set to 0 below
        // as the button hides.
        initscript.bonusmoney -= 250;
        ShowBonus();
        if (initscript.bonusmoney <= 0)
        {
            initscript.bonusmoney = 0;
            bonusbutton?.SetActive(false);
        }

        adverts.Show(Placement, onResult ??= HandleShowResult);
        SaveGame.Save();
    }

    /// <summary>
    /// Only logs: the bonus is already paid by now.
    /// </summary>
    public void HandleShowResult(AdvertResult result) => AdvertLog.Write(Runtime.Services.Log, result);

    private void ShowBonus()
    {
        if (bonustext is not null)
        {
            bonustext.Content = "+" + initscript.bonusmoney.ToString(CultureInfo.InvariantCulture);
        }
    }
}
