using Rearguard.Platform.Adverts;

namespace Rearguard.Platform.Demos;

/// <summary>The advert service as it was, telling the recorder when an advert begins.</summary>
internal sealed class ShowWatch(IAdvertService inner, Action shown) : IAdvertService
{
    public bool IsShowing => inner.IsShowing;

    public bool IsReady(string placement) => inner.IsReady(placement);

    public void Show(string placement, Action<AdvertResult> onResult)
    {
        shown();
        inner.Show(placement, onResult);
    }
}
