using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The main menu: starts a mission with a save, a fade and a short loading pause.</summary>
public sealed class MENUscript : Component
{
    /// <summary>Weapon index being dragged in the loadout editor, or 100.</summary>
    public static int draggingweapon = WeaponTable.NoWeapon;

    public GameObject? loadingtext;

    /// <summary>Number of the scene that <see cref="PlayGame"/> opens ("level to load").</summary>
    public int loadnilevel = GameSetup.MissionScene;

    public bool activated;
    public float loadtimer;

    /// <summary>Start a mission; a second press while the start is under way is ignored.</summary>
    public void PlayGame()
    {
        if (Fadeinscript.aktivovano)
        {
            return;
        }

        SaveGame.Save();
        Fadeinscript.aktivovano = true;
        activated = true;
    }

    public override void Update()
    {
        if (!activated)
        {
            return;
        }

        loadtimer += Time.DeltaTime;
        if (loadtimer > 1.6f)
        {
            loadingtext?.SetActive(true);
        }

        if (loadtimer > 1.8f)
        {
            Scenes.LoadScene(loadnilevel);
        }
    }

    internal static void ResetStatics() => draggingweapon = WeaponTable.NoWeapon;
}
