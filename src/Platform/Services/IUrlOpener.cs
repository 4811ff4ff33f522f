namespace Rearguard.Platform;

/// <summary>Opens an external address in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Never throws; returns false (and logs) when the address was refused or could not be opened.</summary>
    bool Open(string url);
}
