namespace Rearguard.Platform.Adverts;

/// <summary>Video adverts by placement name: a readiness query and a show request whose result comes back once.</summary>
public interface IAdvertService
{
    bool IsReady(string placement);

    /// <summary>Shows the placement; <paramref name="onResult"/> is called once, on the main thread, when it ends.</summary>
    void Show(string placement, Action<AdvertResult> onResult);

    /// <summary>An advert is on screen now.</summary>
    bool IsShowing { get; }
}
