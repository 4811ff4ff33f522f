using Rearguard.Platform;
using Rearguard.Platform.Adverts;

namespace Rearguard.Game.Ads;

/// <summary>
/// The game's own adverts for the desktop: a few seconds' showcase of a weapon of the armoury, drawn with the
/// game's art above everything. Every placement shows the same kind of advert. Ready a moment after start-up and
/// again a moment after each show, always on the runtime's clock.
/// </summary>
public sealed class HouseAdverts : IAdvertService
{
    public const float FirstReadyDelay = 3f;
    public const float ReadyAgainDelay = 3f;

    private readonly Runtime runtime;

    // The scenes' builder, which lays the overlay out again whenever the last one was destroyed.
    private readonly Func<Runtime, HouseAdvertOverlay> lay;
    private readonly Action<AdvertResult> ended;
    private HouseAdvertOverlay? overlay;
    private Action<AdvertResult>? pending;
    private float readyAt;
    private int shows;

    public HouseAdverts(Runtime runtime, Func<Runtime, HouseAdvertOverlay> lay)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(lay);
        this.runtime = runtime;
        this.lay = lay;
        ended = End;
        readyAt = runtime.Time.Time + FirstReadyDelay;
    }

    public bool IsShowing => pending is not null;

    /// <summary>The overlay of the advert on screen, or null while none shows.</summary>
    public HouseAdvertOverlay? Showing => IsShowing ? overlay : null;

    public bool IsReady(string placement) => !IsShowing && runtime.Time.Time >= readyAt;

    public void Show(string placement, Action<AdvertResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (!IsReady(placement))
        {
            onResult(AdvertResult.Failed);
            return;
        }

        if (overlay is null || overlay.IsDestroyed)
        {
            overlay = lay(runtime);
        }

        pending = onResult;
        overlay.Begin(NextWeapon(), ended);
        shows++;
    }

    private void End(AdvertResult result)
    {
        var callback = pending;
        if (callback is null)
        {
            return;
        }

        pending = null;
        readyAt = runtime.Time.Time + ReadyAgainDelay;
        callback(result);
    }

    // The next weapon the player can buy; once all are owned, each in turn.
    private int NextWeapon()
    {
        var next = WeaponTable.WeaponAtUnlockPosition(initscript.weaponunlocked + 1);
        return WeaponTable.IsWeapon(next) ? next : WeaponTable.WeaponAtUnlockPosition(shows % WeaponTable.Count);
    }
}
