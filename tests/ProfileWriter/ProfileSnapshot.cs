/*
 * Derives a whole set of preferences from one number n, and after a load derives it again to see
 * whether the values all belong to the same save. Fill and IsConsistent spell out the same
 * formulas, so a change to one needs the same change in the other, or whole profiles will be
 * reported as torn.
 */
using System.Globalization;
using Rearguard.Platform;

namespace Rearguard.ProfileWriter;

/// <summary>The values of save number n, and the check that a loaded profile is exactly one such save.</summary>
public static class ProfileSnapshot
{
    public static void Fill(IPreferences prefs, int n)
    {
        prefs.SetInt("Counter", n);
        prefs.SetFloat("Half", n / 2f);
        // The run of x makes the length vary with n: save 4999 carries 4999 of them, save 5000
        // none.
        prefs.SetString("Name", "Müller \"" + n.ToString(CultureInfo.InvariantCulture) + "\"\n\t" + new string('x', n % 5000));
        for (var i = 0; i < 14; i++)
        {
            prefs.SetInt("K" + i.ToString(CultureInfo.InvariantCulture), n + i);
        }
    }

    public static bool IsConsistent(IPreferences prefs, out string problem)
    {
        var n = prefs.GetInt("Counter", -1);
        problem = string.Empty;
        if (n == -1)
        {
            problem = "no counter";
            return false;
        }

        // A missing value reads as NaN, whose bits match no n / 2f, so it fails here too.
        if (BitConverter.SingleToInt32Bits(prefs.GetFloat("Half", float.NaN)) != BitConverter.SingleToInt32Bits(n / 2f))
        {
            problem = $"float of save {n} does not match";
            return false;
        }

        if (prefs.GetString("Name", "") != "Müller \"" + n.ToString(CultureInfo.InvariantCulture) + "\"\n\t" + new string('x', n % 5000))
        {
            problem = $"string of save {n} does not match";
            return false;
        }

        for (var i = 0; i < 14; i++)
        {
            if (prefs.GetInt("K" + i.ToString(CultureInfo.InvariantCulture), -1) != n + i)
            {
                problem = $"K{i} of save {n} does not match";
                return false;
            }
        }

        return true;
    }
}
