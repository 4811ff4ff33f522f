namespace Rearguard.Game;

/// <summary>
/// The one list of every class-level variable of the game, in any type, a static property's backing field
/// included. A new static must be reset here, or a fresh test run (which starts as a new process would) will
/// not find it reset; a test compares every such static against a freshly loaded copy of the assembly. Only
/// constants, readonly fields, lazily made art (sprites, meshes, sounds) and <see cref="GamePlatform"/>'s
/// runtime, which every configure points anew, stay out.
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
        MissionJournal.ResetStatics();
    }
}
