/*
 * Turns the result of an advert into a single log line, with finished and skipped adverts logged
 * as information and the rest as errors.
 */
using Rearguard.Platform;
using Rearguard.Platform.Adverts;

namespace Rearguard.Game;

/// <summary>The three lines that tell how an advert ended, the same for every advert component.</summary>
public static class AdvertLog
{
    public const string Finished = "The ad was successfully shown.";
    public const string Skipped = "The ad was skipped before reaching the end.";
    public const string Failed = "The ad failed to be shown.";

    public static void Write(ILog log, AdvertResult result)
    {
        ArgumentNullException.ThrowIfNull(log);
        switch (result)
        {
            case AdvertResult.Finished:
                log.Info(Finished);
                break;
            case AdvertResult.Skipped:
                log.Info(Skipped);
                break;
            // Takes any value without a case of its own, so a result added later is logged as an
            // error instead of passing in silence.
            default:
                log.Error(Failed);
                break;
        }
    }
}
