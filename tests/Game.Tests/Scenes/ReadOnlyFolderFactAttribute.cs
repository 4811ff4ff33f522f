namespace Rearguard.Game.Tests.Scenes;

/// <summary>A test that needs a folder the game cannot write into; skipped where none can be made.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        var probe = Directory.CreateTempSubdirectory("rearguard-probe-").FullName;
        try
        {
            using var folder = ReadOnlyFolder.TryMake(probe);
            if (folder is null)
            {
                Skip = "no folder can be made read-only here (neither its mode nor chattr stops this user)";
            }
        }
        finally
        {
            Directory.Delete(probe, recursive: true);
        }
    }
}
