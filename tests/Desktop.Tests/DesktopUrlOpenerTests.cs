/*
 * Exercises DesktopUrlOpener through an injected start delegate, so no browser is launched. The
 * delegate counts calls, captures the ProcessStartInfo or throws, and a MemoryLog shows what was
 * reported.
 */
using System.ComponentModel;
using System.Diagnostics;
using Rearguard.Desktop.Hosting;
using Rearguard.Platform;

namespace Rearguard.Desktop.Tests;

public class DesktopUrlOpenerTests
{
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.com/a b")]
    [InlineData("")]
    [InlineData("example.com")]
    public void RefusedAddressesStartNothingAndAreLogged(string url)
    {
        var log = new MemoryLog();
        var started = 0;
        var opener = new DesktopUrlOpener(log, _ => { started++; return null; });
        Assert.False(opener.Open(url));
        Assert.Equal(0, started);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheAddressGoesToXdgOpenAsOneArgumentWithoutAShell()
    {
        ProcessStartInfo? seen = null;
        var opener = new DesktopUrlOpener(new MemoryLog(), info => { seen = info; return null; });
        opener.Open("https://example.com/rearguard?x=$(id)&y=`id`;z");
        Assert.NotNull(seen);
        Assert.Equal("xdg-open", seen.FileName);
        Assert.False(seen.UseShellExecute);
        // ProcessStartInfo takes either this string or ArgumentList, not both. A list entry
        // reaches the program as one argument, so the $(id), the backticks and the semicolon are
        // not split or expanded.
        Assert.Equal(string.Empty, seen.Arguments);
        Assert.Single(seen.ArgumentList);
        // Only the part up to x= is compared, which leaves open how the characters after it are
        // escaped.
        Assert.StartsWith("https://example.com/rearguard?x=", seen.ArgumentList[0], StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingBrowserOpenerIsLoggedNotThrown()
    {
        var log = new MemoryLog();
        // Process.Start throws this type when the executable cannot be found; its text has to
        // reach the log entry.
        var opener = new DesktopUrlOpener(log, _ => throw new Win32Exception(2, "No such file"));
        Assert.False(opener.Open("https://example.com"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("No such file", StringComparison.Ordinal));
    }
}
