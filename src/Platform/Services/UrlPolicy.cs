/*
 * Checks the raw text first, then the parsed scheme and host; the first failure ends it.
 */
namespace Rearguard.Platform;

/// <summary>Only absolute http and https addresses leave the game.</summary>
public static class UrlPolicy
{
    public static bool TryValidate(string? url, out Uri uri)
    {
        // After false, uri is null despite its non-nullable type, so test the result first.
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }

        // Looks at the raw text because Uri parsing trims outer whitespace and would accept it.
        foreach (var ch in url)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
