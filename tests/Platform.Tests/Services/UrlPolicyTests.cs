/*
 * Sends addresses through a RecordingUrlOpener and checks that absolute http and https ones are
 * opened while other schemes, bare paths, options, blanks and line breaks are refused.
 */
namespace Rearguard.Platform.Tests.Services;

public class UrlPolicyTests
{
    [Theory]
    [InlineData("https://example.com/rearguard", true)]
    [InlineData("http://example.com/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nrm -rf", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void OnlyAbsoluteWebAddressesLeaveTheGame(string url, bool allowed)
    {
        var log = new MemoryLog();
        var opener = new RecordingUrlOpener(log);
        Assert.Equal(allowed, opener.Open(url));
        // Both counts are checked, so a refusal must leave exactly one log entry and open nothing,
        // and an allowed address logs nothing.
        Assert.Equal(allowed ? 1 : 0, opener.Opened.Count);
        Assert.Equal(allowed ? 0 : 1, log.Entries.Count);
    }
}
