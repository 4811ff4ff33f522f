/*
 * Checks how ResidentSplit sorts a process's resident memory by kind of mapping. One test feeds
 * Parse a fixed smaps listing and checks the sums by hand; the other reads the running process
 * through Of, which gives a result on Linux and null elsewhere.
 */
using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests;

public class ResidentSplitTests
{
    // Trimmed from a real /proc/PID/smaps: one mapping of each kind, the names with spaces and without.
    private static readonly string[] Smaps =
    [
        "55d0c0a00000-55d0c1e00000 r-xp 00000000 08:01 1234    /opt/rearguard/Rearguard",
        "Size:              20480 kB",
        "Rss:                9000 kB",
        "Anonymous:             0 kB",
        "VmFlags: rd ex mr mw me sd",
        "55d0c2000000-55d0c7000000 rw-p 00000000 00:00 0       [heap]",
        "Rss:               70000 kB",
        "7f0000000000-7f0004000000 rw-p 00000000 00:00 0 ",
        "Rss:               40000 kB",
        "7f1000000000-7f1000400000 rw-s 00000000 00:05 77      /SYSV00000000 (deleted)",
        "Rss:                3000 kB",
        "7f2000000000-7f2000100000 rw-s 00000000 00:01 88      /memfd:pulseaudio (deleted)",
        "Rss:                1000 kB",
        "7f3000000000-7f3004000000 r-xp 00000000 08:01 99      /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "Rss:               54000 kB",
        "7f4000000000-7f4000001000 rw-s 00000000 00:06 5       /dev/dri/renderD128",
        "Rss:                   4 kB",
        "7ffc00000000-7ffc00021000 rw-p 00000000 00:00 0       [stack]",
        "Rss:                 132 kB",
    ];

    [Fact]
    public void EachMappingCountsUnderItsKindAndTheLargestFileIsNamed()
    {
        var split = ResidentSplit.Parse(Smaps);
        // The mapping without a name (40000) and the stack (132) are counted together, while the
        // heap has a sum of its own.
        Assert.Equal(40000 + 132, split.AnonymousKb);
        Assert.Equal(70000, split.BreakHeapKb);
        // The SYSV segment (3000) and the memfd (1000), although both have a path.
        Assert.Equal(4000, split.SharedKb);
        Assert.Equal(4, split.DriverKb);
        // The executable (9000) and the library (54000); the device under /dev/dri is left to the
        // driver's sum.
        Assert.Equal(63000, split.FilesKb);
        // The name comes without its folder.
        Assert.Equal("libLLVM-15.so.1", split.LargestFile);
        Assert.Equal(54000, split.LargestFileKb);
        // The kinds add up to the total, so no mapping is counted twice or dropped.
        Assert.Equal(40132 + 70000 + 4000 + 4 + 63000, split.TotalKb);
    }

    [Fact]
    public void ThisProcessHasASplitWhereThereIsAProcFileSystem()
    {
        var split = ResidentSplit.Of("self");
        Assert.Equal(OperatingSystem.IsLinux(), split is not null);
        if (split is { } s)
        {
            Assert.True(s.FilesKb > 0 && s.AnonymousKb > 0, s.ToString());
        }
    }
}
