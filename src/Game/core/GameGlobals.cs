namespace Rearguard.Game;

/// <summary>
/// The one list of every class-level variable of the game. A new static must be added here, or a fresh
/// test run (which starts as a new process would) will not find it reset.
/// </summary>
public static class GameGlobals
{
    public static void ResetAll()
    {
        initscript.ResetStatics();
        scrSTARTreference.ResetStatics();
        scrstrileni.ResetStatics();
        INGAMEscript.ResetStatics();
        scrSpawnerManager.ResetStatics();
        enemyspawner.ResetStatics();
        HracControl.ResetStatics();
        ReloadScript.ResetStatics();
        Newrankscript.ResetStatics();
        Fadeinscript.ResetStatics();
        deathtableui.ResetStatics();
        MENUscript.ResetStatics();
    }
}
