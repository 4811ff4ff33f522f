using System.Globalization;
using Rearguard.Platform;

namespace Rearguard.ProfileWriter;

/// <summary>
/// Saves a profile over and over, as fast as it can, until it is killed. Every save holds a consistent set
/// of values derived from one counter, so a reader can tell a whole profile from a torn one. It prints the
/// counter it started from and each counter once its save is on the disk, so a reader knows which saves must
/// have survived.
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
        Console.WriteLine("ready " + n.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            n++;
            ProfileSnapshot.Fill(prefs, n);
            prefs.EndOfFrame();
            if (!prefs.IsDirty)
            {
                Console.WriteLine("saved " + n.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
