using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>
/// The loadout screen's manager: shows the weapon buttons of the weapons bought so far and, in each slot, the
/// picture of the weapon it holds.
/// </summary>
public sealed class weaponmenumanager : Component
{
    public GameObject? pw0;
    public GameObject? pw1;
    public GameObject? pw2;
    public GameObject? pw3;
    public GameObject? pw4;
    public GameObject? pw5;
    public GameObject? pw6;
    public GameObject? pw7;
    public GameObject? sw0;
    public GameObject? sw1;
    public GameObject? sw2;
    public GameObject? sw3;
    public GameObject? sw4;
    public GameObject? sw5;
    public GameObject? sw6;
    public GameObject? sw7;

    /// <summary>The weapon buttons in unlock order: <c>weapbut</c>N is the button of the weapon at unlock position N.</summary>
    public GameObject? weapbut0;
    public GameObject? weapbut1;
    public GameObject? weapbut2;
    public GameObject? weapbut3;
    public GameObject? weapbut4;
    public GameObject? weapbut5;
    public GameObject? weapbut6;
    public GameObject? weapbut7;

    public override void Awake()
    {
        SlotPictures(scrSTARTreference.primaryweapon, primary: true);
        SlotPictures(scrSTARTreference.secondaryweapon, primary: false);
        MENUscript.draggingweapon = WeaponTable.NoWeapon;
        for (var n = 0; n < WeaponTable.Count; n++)
        {
            Button(n)?.SetActive(false);
        }

        ShowBought();
    }

    public override void Update()
    {
        ShowBought();
        SlotPictures(scrSTARTreference.primaryweapon, primary: true);
        SlotPictures(scrSTARTreference.secondaryweapon, primary: false);
    }

    // Only shown here, never hidden: a button goes again only when the screen is made anew.
    private void ShowBought()
    {
        for (var n = 0; n < WeaponTable.Count; n++)
        {
            if (initscript.weaponunlocked >= n)
            {
                Button(n)?.SetActive(true);
            }
        }
    }

    private void SlotPictures(int weapon, bool primary)
    {
        if (WeaponTable.IsWeapon(weapon))
        {
            for (var n = 0; n < WeaponTable.Count; n++)
            {
                Picture(n, primary)?.SetActive(n == weapon);
            }
        }
        else if (weapon == WeaponTable.NoWeapon)
        {
            for (var n = 0; n < WeaponTable.Count; n++)
            {
                Picture(n, primary)?.SetActive(false);
            }
        }
    }

    private GameObject? Picture(int weapon, bool primary) => weapon switch
    {
        0 => primary ? pw0 : sw0,
        1 => primary ? pw1 : sw1,
        2 => primary ? pw2 : sw2,
        3 => primary ? pw3 : sw3,
        4 => primary ? pw4 : sw4,
        5 => primary ? pw5 : sw5,
        6 => primary ? pw6 : sw6,
        7 => primary ? pw7 : sw7,
        _ => null,
    };

    private GameObject? Button(int position) => position switch
    {
        0 => weapbut0,
        1 => weapbut1,
        2 => weapbut2,
        3 => weapbut3,
        4 => weapbut4,
        5 => weapbut5,
        6 => weapbut6,
        7 => weapbut7,
        _ => null,
    };
}
