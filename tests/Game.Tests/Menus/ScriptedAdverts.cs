using Rearguard.Platform.Adverts;

namespace Rearguard.Game.Tests.Menus;

/// <summary>An advert service that is ready or not as the test says and ends every advert with the result it is given.</summary>
internal sealed class ScriptedAdverts : IAdvertService
{
    public bool Ready { get; set; } = true;

    public AdvertResult Result { get; set; } = AdvertResult.Finished;

    public List<string> Shown { get; } = [];

    public bool IsShowing => false;

    public bool IsReady(string placement) => Ready;

    public void Show(string placement, Action<AdvertResult> onResult)
    {
        Shown.Add(placement);
        onResult(Result);
    }
}
