namespace Rearguard.Platform.Adverts;

/// <summary>A service that is never ready: the choice of a player who wants no adverts, and the default.</summary>
public sealed class NoAdverts : IAdvertService
{
    public bool IsShowing => false;

    public bool IsReady(string placement) => false;

    public void Show(string placement, Action<AdvertResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        onResult(AdvertResult.Failed);
    }
}
