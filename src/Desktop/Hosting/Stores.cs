using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>The profile and the mission journal, flushed in that order: the journal never runs ahead of the profile.</summary>
internal sealed class Stores(FilePreferences profile, FilePreferences journal)
{
    public FilePreferences Profile => profile;

    public FilePreferences Journal => journal;

    public void Flush()
    {
        profile.Flush();
        if (!profile.LastSaveFailed)
        {
            journal.Flush();
        }
    }
}
