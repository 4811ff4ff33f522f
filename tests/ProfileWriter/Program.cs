using Rearguard.Platform;

namespace Rearguard.ProfileWriter;

/// <summary>
/// Saves a profile over and over, as fast as it can, until it is killed. Every save holds a consistent set
/// of values derived from one counter, so a reader can tell a whole profile from a torn one.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Rearguard.ProfileWriter PROFILE_FILE");
            return 2;
        }

        var prefs = new FilePreferences(args[0], new MemoryLog());
        var n = prefs.GetInt("Counter", 0);
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            n++;
            ProfileSnapshot.Fill(prefs, n);
            prefs.EndOfFrame();
        }
    }
}
