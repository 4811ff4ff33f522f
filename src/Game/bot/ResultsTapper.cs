using Rearguard.Platform;

namespace Rearguard.Game.Bot;

/// <summary>
/// The bot at the results screen: once the report has been up a few seconds (and no advert covers it), taps it to
/// go back to the menu, as a player who has read it would. A bot switched off by hand taps nothing.
/// </summary>
public sealed class ResultsTapper : Component
{
    private const float ReadFor = 4f;

    // Should a tap not take (an advert came up over it), the next comes this much later.
    private const float Again = 3f;

    public AutoPlayer? player;
    public scrstrileni? arsenal;

    private BotHand? hand;
    private float shown;
    private float nextTap = ReadFor;

    /// <summary>Taps made on the results screen.</summary>
    public int Taps { get; private set; }

    public override void Awake() => hand = GetComponent<BotHand>();

    public override void Update()
    {
        if (hand is null || player is null || !player.Enabled || player.IsDestroyed || arsenal is null || !arsenal.alreadydead)
        {
            return;
        }

        shown += Time.DeltaTime;
        if (shown < nextTap || hand.Busy || Runtime.Services.Adverts.IsShowing || Runtime.Widgets.FindWidget(deathtableui.CardName) is null)
        {
            return;
        }

        nextTap = shown + Again;
        Taps++;
        hand.Click(deathtableui.CardName);
    }
}
