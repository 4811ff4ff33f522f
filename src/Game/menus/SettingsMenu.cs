/*
 * Awake loads the profile and passes its volume and quality through the same setters that later
 * changes use, so the mixer and the quality service follow the values in initscript. The setters
 * themselves do not save; that is left to Navigate, which every panel switch goes through.
 */
using Rearguard.Platform;
using Rearguard.Platform.Audio;

namespace Rearguard.Game;

/// <summary>Moves between the menu's panels with a save at each move, and owns volume, graphics quality and shoot assist.</summary>
public sealed class SettingsMenu : Component
{
    public AudioMixer? audioMixer;
    public GameObject? mainmenu;
    public GameObject? optionsmenu;
    public GameObject? weaponsmenu;
    public GameObject? plinfomenu;
    public GameObject? checkmark;
    public AudioSource? clicksource;

    /// <summary>False until the first quality change, which is the one made at creation ("should play the sound").</summary>
    private bool prehravatzvuk;

    public override void Awake()
    {
        prehravatzvuk = false;
        // Must come before the two setters: they write their argument back to initscript, so they
        // need the loaded values.
        SaveGame.Load();
        SetVolume(initscript.startvolume);
        SetQuality(initscript.startgraphics);
    }

    public void SetVolume(float volume)
    {
        audioMixer?.SetFloat(AudioMixer.VolumeParameter, volume);
        initscript.startvolume = volume;
    }

    public void SetQuality(int qualityIndex)
    {
        if (prehravatzvuk)
        {
            clicksource?.Play();
        }

        Runtime.Services.Quality.SetQualityLevel(qualityIndex);
        initscript.startgraphics = qualityIndex;
        // Raised only after the test above, so the call from Awake is silent and later ones click.
        prehravatzvuk = true;
    }

    public void SetShootAssist()
    {
        clicksource?.Play();
        // Any value other than 0 or 1 leaves both the setting and the checkmark as they are.
        if (initscript.shootassist == 1)
        {
            initscript.shootassist = 0;
            checkmark?.SetActive(false);
        }
        else if (initscript.shootassist == 0)
        {
            initscript.shootassist = 1;
            checkmark?.SetActive(true);
        }
    }

    public void OpenUrl()
    {
        clicksource?.Play();
        StorePage.Open();
    }

    public void BackToMainMenu() => Navigate(plinfomenu, optionsmenu, weaponsmenu, mainmenu);

    public void GoToOptionsMenu() => Navigate(plinfomenu, weaponsmenu, mainmenu, optionsmenu);

    public void GoToWeaponsMenu() => Navigate(plinfomenu, mainmenu, optionsmenu, weaponsmenu);

    /// <summary>
    /// Callers pass the three other panels to hide and the wanted one last, so it does not matter
    /// which was open before.
    /// </summary>
    private void Navigate(GameObject? hide1, GameObject? hide2, GameObject? hide3, GameObject? show)
    {
        clicksource?.Play();
        SaveGame.Save();
        hide1?.SetActive(false);
        hide2?.SetActive(false);
        hide3?.SetActive(false);
        show?.SetActive(true);
    }
}
