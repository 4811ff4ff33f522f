namespace Rearguard.Platform.Adverts;

/// <summary>How a shown advert ended.</summary>
public enum AdvertResult
{
    Finished,
    Skipped,
    Failed,
}
