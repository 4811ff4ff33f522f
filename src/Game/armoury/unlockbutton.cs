using Rearguard.Platform;
using Rearguard.Platform.Audio;

namespace Rearguard.Game;

/// <summary>
/// The shop's buy button ("unlock button"): stands on the place of the next weapon of the unlock order with that
/// weapon's look, opens the purchase dialog, and removes itself once all seven weapons are bought.
/// </summary>
public sealed class unlockbutton : Component
{
    public GameObject? weaponmenu;
    public GameObject? buymenu;
    public GameObject? weap1pos;
    public GameObject? weap2pos;
    public GameObject? weap3pos;
    public GameObject? weap4pos;
    public GameObject? weap5pos;
    public GameObject? weap6pos;
    public GameObject? weap7pos;
    public GameObject? weap1skin;
    public GameObject? weap2skin;
    public GameObject? weap3skin;
    public GameObject? weap4skin;
    public GameObject? weap5skin;
    public GameObject? weap6skin;
    public GameObject? weap7skin;
    public GameObject? menumanager;

    // The runtime wakes an object when it first becomes active, so its creation and every later showing both
    // arrive here, and the steps are the same for both.
    public override void OnEnable()
    {
        var k = initscript.weaponunlocked;
        if (k is >= 0 and <= 6 && Marker(k + 1) is { } marker)
        {
            WidgetPlace.Set(GameObject, WidgetPlace.Get(marker));
        }

        if (k >= 7)
        {
            Destroy(GameObject);
        }

        if (k is >= 0 and <= 6)
        {
            for (var n = 1; n <= 7; n++)
            {
                Skin(n)?.SetActive(n == k + 1);
            }
        }
    }

    /// <summary>Open the purchase dialog ("buy a weapon").</summary>
    public void KoupitZbran()
    {
        menumanager?.GetComponent<AudioSource>()?.Play();
        buymenu?.SetActive(true);
        weaponmenu?.SetActive(false);
    }

    private GameObject? Marker(int offer) => offer switch
    {
        1 => weap1pos,
        2 => weap2pos,
        3 => weap3pos,
        4 => weap4pos,
        5 => weap5pos,
        6 => weap6pos,
        7 => weap7pos,
        _ => null,
    };

    private GameObject? Skin(int offer) => offer switch
    {
        1 => weap1skin,
        2 => weap2skin,
        3 => weap3skin,
        4 => weap4skin,
        5 => weap5skin,
        6 => weap6skin,
        7 => weap7skin,
        _ => null,
    };
}
