using System.Globalization;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// The purchase dialog ("buying weapon confirm"): shows the offered weapon, its price and the player's money;
/// buys it when the money suffices, or flashes the not-enough-money text, which fades out over two seconds.
/// </summary>
public sealed class buyingweaponconfirm : Component
{
    public GameObject? buymenu;
    public GameObject? weaponmenu;
    public GameObject? img1;
    public GameObject? img2;
    public GameObject? img3;
    public GameObject? img4;
    public GameObject? img5;
    public GameObject? img6;
    public GameObject? img7;
    public Text? buyingtext;
    /// <summary>The price text ("price text").</summary>
    public Text? cenatext;
    /// <summary>The player's money text ("money text").</summary>
    public Text? penizetext;

    // The designer's prices, by offer (unlock position), not by weapon index.
    /// <summary>The first offer's price, the kar98 ("price 1").</summary>
    private readonly int cena1 = 750;
    /// <summary>The second offer's price, the gewehr 43 ("price 2").</summary>
    private readonly int cena2 = 18500;
    /// <summary>The third offer's price, the sten ("price 3").</summary>
    private readonly int cena3 = 34000;
    /// <summary>The fourth offer's price, the thompson ("price 4").</summary>
    private readonly int cena4 = 62125;
    /// <summary>The fifth offer's price, the mp40 ("price 5").</summary>
    private readonly int cena5 = 85320;
    /// <summary>The sixth offer's price, the ppsh-41 ("price 6").</summary>
    private readonly int cena6 = 126550;
    /// <summary>The seventh offer's price, the mg42 ("price 7").</summary>
    private readonly int cena7 = 260500;
    /// <summary>The price the open dialog charges ("final price"); out of reach until an offer is shown.</summary>
    private int finalcena = 999999;

    public Text? notenoughmoneytext;
    public AudioSource? a2;
    public AudioSource? a1;
    public AudioSource? a3;
    public GameObject? ingamemaster;
    public GameObject? buyitemaudio;

    // The not-enough-money text fades out over two seconds.
    private const float WarningFadeRate = 0.5f;

    public override void Awake()
    {
        // Both sources come from the one on ingamemaster, replacing whatever was assigned before;
        // a2, the refusal sound, is left alone.
        a1 = a3 = ingamemaster?.GetComponent<AudioSource>();
        HidePictures();
        ShowOffer(initscript.weaponunlocked);
    }

    public override void OnEnable()
    {
        if (notenoughmoneytext is not null)
        {
            // Clears a refusal text whose fade was cut short when the dialog last closed.
            notenoughmoneytext.Alpha = 0f;
        }

        var k = initscript.weaponunlocked;
        // Offers are numbered from 1, so a count of 3 leads to offer 4 at 62125.
        if (k is >= 0 and <= 6)
        {
            finalcena = Price(k + 1);
            if (cenatext is not null)
            {
                cenatext.Content = finalcena.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (penizetext is not null)
        {
            penizetext.Content = initscript.plmoney.ToString(CultureInfo.InvariantCulture);
        }

        // Hiding comes first because the picture of the previous offer may still be active.
        HidePictures();
        ShowOffer(k);
    }

    public override void Update()
    {
        if (notenoughmoneytext is not null && notenoughmoneytext.Alpha > 0f)
        {
            notenoughmoneytext.Alpha -= WarningFadeRate * Time.DeltaTime;
        }
    }

    /// <summary>Confirm the purchase.</summary>
    public void BuyNow()
    {
        // Having exactly the price is enough.
        if (initscript.plmoney >= finalcena)
        {
            if (buyitemaudio is not null)
            {
                Instantiate(buyitemaudio, Transform.Position, Transform.Rotation);
            }

            // Raising the count does not alter the charge below, since finalcena was fixed when
            // the dialog was enabled.
            initscript.weaponunlocked += 1;
            initscript.plmoney -= finalcena;
            weaponmenu?.SetActive(true);
            buymenu?.SetActive(false);
            // Saved only after both the count and the money have changed, so the two are stored
            // together.
            SaveGame.Save();
            return;
        }

        if (notenoughmoneytext is not null)
        {
            // Full alpha is what starts the fade in Update; another refused press starts it over.
            notenoughmoneytext.Alpha = 1f;
        }

        a2?.Play();
    }

    public void CancelBuy()
    {
        a1?.Play();
        weaponmenu?.SetActive(true);
        buymenu?.SetActive(false);
    }

    private void ShowOffer(int k)
    {
        if (k is < 0 or > 6)
        {
            // Outside the seven offers the title keeps its text and no picture is shown.
            return;
        }

        if (buyingtext is not null)
        {
            // Needs a table row with a shop title for each unlock position from 1 to 7.
            buyingtext.Content = WeaponTable.Get(WeaponTable.WeaponAtUnlockPosition(k + 1))!.ShopTitle!;
        }

        Picture(k + 1)?.SetActive(true);
    }

    private void HidePictures()
    {
        for (var n = 1; n <= 7; n++)
        {
            Picture(n)?.SetActive(false);
        }
    }

    /// <summary>
    /// Offer 7 falls to the default arm; OnEnable passes only 1 to 7.
    /// </summary>
    private int Price(int offer) => offer switch
    {
        1 => cena1,
        2 => cena2,
        3 => cena3,
        4 => cena4,
        5 => cena5,
        6 => cena6,
        _ => cena7,
    };

    private GameObject? Picture(int offer) => offer switch
    {
        1 => img1,
        2 => img2,
        3 => img3,
        4 => img4,
        5 => img5,
        6 => img6,
        7 => img7,
        _ => null,
    };
}
