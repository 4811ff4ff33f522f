using System.Globalization;
using Rearguard.Game;
using Rearguard.Platform;

namespace Rearguard.Desktop.Tests.Faults;

/// <summary>
/// Inside the game's process: once the running mission has earned money, the mission journal's next write
/// throws, on the main thread, in the middle of the mission's frame: an error no code of the game's expects.
/// </summary>
internal sealed class JournalFault(IPreferences inner) : IPreferences
{
    public const string Variable = "REARGUARD_TEST_JOURNAL_FAULT";

    /// <summary>What the game prints when the fault fires, then the profile's money at the mission's start and the mission's money at that moment.</summary>
    public const string FiredLine = "test fault fired: ";

    private const string StartKey = "StartMoney";
    private const string EarnedKey = "EarnedMoney";

    private bool fired;

    public IReadOnlyDictionary<string, PreferenceValue> Values => inner.Values;

    /// <summary>Watches from a thread of its own; the store is swapped in whole, so the main thread sees the old one or this.</summary>
    public static void ArmAfterEarnings() => new Thread(() =>
    {
        // Once the journal holds some earnings, so that the fault comes at a later write, in the middle of the mission.
        while (!JournalHoldsEarnings())
        {
            Thread.Sleep(50);
        }

        var services = GamePlatform.Runtime.Services;
        var field = typeof(RuntimeServices).GetField("<Journal>k__BackingField", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        field.SetValue(services, new JournalFault(services.Journal));
    })
    { IsBackground = true, Name = "journal fault" }.Start();

    private static bool JournalHoldsEarnings()
    {
        try
        {
            return GamePlatform.IsConfigured && INGAMEscript.moneymade > 0 && GamePlatform.Runtime.Services.Journal.GetInt(EarnedKey) > 0;
        }
        catch (Exception ex) when (ex is InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
        {
            // Read while the main thread wrote it: the next look sees it whole.
            return false;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (!fired)
        {
            fired = true;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FiredLine}{inner.GetInt(StartKey)} {INGAMEscript.moneymade}"));
            throw new InvalidOperationException("the journal's store failed (a fault the test planted)");
        }

        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value) => inner.SetFloat(key, value);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void EndOfFrame() => inner.EndOfFrame();

    public void Flush() => inner.Flush();
}
