using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>The rank-up banner ("new rank"): shows the new rank's insignia, plays a sound, fades in, stays and fades out.</summary>
public sealed class Newrankscript : Component
{
    /// <summary>The banner's object in the HUD; the first-mission tips wait while it shows.</summary>
    public const string BannerName = "RankBanner";

    /// <summary>Request: play the banner ("play the animation").</summary>
    public static bool prehrajanimaci;

    /// <summary>The banner's clock in seconds: 0 when idle, 1 when a banner starts.</summary>
    public float animationstep;

    /// <summary>The insignia; its alpha drives the whole banner.</summary>
    public Image? img1;

    public Image? img2;
    public Text? txt1;

    /// <summary>0 idle, 1 fading in and showing, 2 fading out.</summary>
    public int state;

    public Sprite? r1;
    public Sprite? r2;
    public Sprite? r3;
    public Sprite? r4;
    public Sprite? r5;
    public Sprite? r6;
    public Sprite? r7;
    public Sprite? r8;
    public Sprite? r9;
    public Sprite? r10;
    public AudioSource? AudioS;

    public override void Start()
    {
        prehrajanimaci = false;
        animationstep = 0f;
        state = 0;
    }

    // The new insignia fades in at 0.5 a second, and from 4.5 s on its clock (which starts at 1) fades out again.
    private const float FadeOutFrom = 4.5f;
    private const float FadeRate = 0.5f;

    public override void Update()
    {
        var dt = Time.DeltaTime;
        if (prehrajanimaci)
        {
            if (img1 is not null && initscript.pllevel is >= 1 and <= 10)
            {
                img1.Sprite = RankSprite(initscript.pllevel);
            }

            animationstep = 1f;
            state = 1;
            AudioS?.Play();
            prehrajanimaci = false;
        }

        if (animationstep <= 0f || img1 is null)
        {
            return;
        }

        animationstep += dt;
        if (animationstep > FadeOutFrom)
        {
            state = 2;
        }
        else if (state == 1)
        {
            if (img1.Alpha < 1f)
            {
                img1.Alpha += FadeRate * dt;
            }

            Follow();
            return;
        }

        if (state == 2)
        {
            if (img1.Alpha > 0f)
            {
                img1.Alpha -= FadeRate * dt;
            }
            else
            {
                state = 0;
                animationstep = 0f;
                img1.Alpha = 0f;
            }

            Follow();
        }
    }

    internal static void ResetStatics() => prehrajanimaci = false;

    private Sprite? RankSprite(int level) => level switch
    {
        1 => r1,
        2 => r2,
        3 => r3,
        4 => r4,
        5 => r5,
        6 => r6,
        7 => r7,
        8 => r8,
        9 => r9,
        10 => r10,
        _ => null,
    };

    private void Follow()
    {
        var color = img1!.Color;
        if (img2 is not null)
        {
            img2.Color = color;
        }

        if (txt1 is not null)
        {
            txt1.Color = color;
        }
    }
}
