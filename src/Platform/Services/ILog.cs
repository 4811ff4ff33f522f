namespace Rearguard.Platform;

/// <summary>The game's log, at information and error levels.</summary>
public interface ILog
{
    void Info(string message);

    void Error(string message);
}
