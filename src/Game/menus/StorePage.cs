namespace Rearguard.Game;

/// <summary>The game's page in the store, whose address the host hands over from its configuration.</summary>
public static class StorePage
{
    /// <summary>The address, or null when the host gave none.</summary>
    public static string? Address =>
        GamePlatform.HasSession && !string.IsNullOrEmpty(GamePlatform.Session.Options.StorePageAddress)
            ? GamePlatform.Session.Options.StorePageAddress
            : null;

    /// <summary>Opens the page in the system browser; without an address there is nothing to open.</summary>
    public static void Open()
    {
        if (Address is { } address)
        {
            GamePlatform.Runtime.Services.UrlOpener.Open(address);
        }
    }
}
