using Rearguard.Platform.Adverts;

namespace Rearguard.Game.Testing;

/// <summary>
/// The advert service of the headless host: the test says which placements are ready, sees every show request,
/// and answers the pending one with the result of its choice. Nothing is ready until the test says so.
/// </summary>
public sealed class HeadlessAdverts : IAdvertService
{
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly List<string> requests = [];
    private Action<AdvertResult>? pending;

    /// <summary>The placements the game asked to show, in order, whether or not they were ready.</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <summary>A show request waits for <see cref="Answer"/>.</summary>
    public bool IsShowing => pending is not null;

    public void SetReady(string placement, bool isReady)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (isReady)
        {
            ready.Add(placement);
        }
        else
        {
            ready.Remove(placement);
        }
    }

    public bool IsReady(string placement) => ready.Contains(placement);

    /// <summary>Recorded as asked; a request while another waits fails at once, as one screen holds one advert.</summary>
    public void Show(string placement, Action<AdvertResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ArgumentNullException.ThrowIfNull(onResult);
        requests.Add(placement);
        if (pending is not null)
        {
            onResult(AdvertResult.Failed);
            return;
        }

        pending = onResult;
    }

    /// <summary>Ends the pending show with <paramref name="result"/>: its callback is called now, once.</summary>
    public void Answer(AdvertResult result)
    {
        var callback = pending ?? throw new InvalidOperationException("No advert is waiting for an answer.");
        pending = null;
        callback(result);
    }
}
