using System.Numerics;
using Rearguard.Game.Ads;
using Rearguard.Game.Scenes.Ads;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Ads;

/// <summary>
/// The house advert's seven seconds, frame by frame: what the player sees enter, where it comes to rest, the stats
/// bars, and the countdown to the close control. Eased entrances are checked at their ends and halfway through
/// their time, where the ease-out has covered seven eighths of the way.
/// </summary>
public class AdvertShowcaseTests
{
    private const float SevenEighths = 0.875f;

    private sealed class Showcase
    {
        private readonly HeadlessGame game;

        public Showcase(int unlocked = 0)
        {
            game = new HeadlessGame();
            game.ResetStatics();
            initscript.weaponunlocked = unlocked;
            var ads = new HouseAdverts(game.Runtime, HouseAdvertBuilder.Build);
            game.Runtime.Services.Adverts = ads;
            game.Start();
            game.Step();
            game.RunFor(HouseAdverts.FirstReadyDelay);
            ads.Show("video", _ => { });
            Overlay = ads.Showing!;
        }

        public HouseAdvertOverlay Overlay { get; }

        /// <summary>Runs frames of a sixtieth, and a last shorter one, that land the advert's clock on <paramref name="t"/>.</summary>
        public void At(float t)
        {
            // A second over the time left is ample: the clock gains a sixtieth a frame unless the advert stopped it.
            game.StepUntil(() => t - Overlay.Elapsed <= 1f / 60f, t - Overlay.Elapsed + 1f, $"the advert's clock reaching {t:0.###} s");
            game.Step(1, t - Overlay.Elapsed);
        }

        public GameObject Object(string name) => game.Runtime.FindIncludingInactive(name)!;

        public RectTransform Rect(string name) => Object(name).GetComponent<RectTransform>()!;

        public Vector2 Place(string name) => Rect(name).AnchoredPosition;

        public Vector2 Size(string name) => Rect(name).SizeDelta;

        public float Alpha(string name) => Object(name).GetComponent<Graphic>()!.Alpha;

        public float Fill(string name) => Object(name).GetComponent<Image>()!.FillAmount;

        public string Text(string name) => Object(name).GetComponent<Text>()!.Content;
    }

    private static void Near(Vector2 expected, Vector2 actual, float within = 0.05f)
    {
        Assert.Equal(expected.X, actual.X, within);
        Assert.Equal(expected.Y, actual.Y, within);
    }

    [Fact]
    public void ItOpensOnNothingWithTheWeaponWaitingOffToTheLeft()
    {
        var s = new Showcase();
        string[] hidden = ["AdvertBackdrop", "AdvertGlow", "AdvertHeader", "AdvertWeaponName", "AdvertPictureShadow", "AdvertStat0", "AdvertStat1", "AdvertStat2"];
        Assert.All(hidden, n => Assert.Equal(0f, s.Alpha(n)));
        Assert.Equal((0f, 0f), (s.Size("AdvertLineTop").X, s.Size("AdvertLineBottom").X));
        Assert.All(new[] { "AdvertStatFill0", "AdvertStatFill1", "AdvertStatFill2", "AdvertProgress", "AdvertCloseRing" }, n => Assert.Equal(0f, s.Fill(n)));
        Assert.Equal("2", s.Text("AdvertCloseCount"));

        // Where the layout put the picture, 1300 units to its left, with its shadow a little below and right.
        var rest = s.Place("AdvertPicture") + new Vector2(1300f, 0f);
        Near(new Vector2(0f, -45f), rest);
        Near(rest + new Vector2(16f - 1300f, 20f), s.Place("AdvertPictureShadow"));
    }

    [Fact]
    public void EachPartEntersInItsTurnAndComesToRestWhereTheLayoutPutIt()
    {
        var s = new Showcase();
        var glowSize = s.Size("AdvertGlow");
        var pictureRest = s.Place("AdvertPicture") + new Vector2(1300f, 0f);
        var pictureSize = s.Size("AdvertPicture");

        // Backdrop in 0.35 s, the lines across in 0.1-0.8 s, the header rising into place in 0.2-0.7 s.
        s.At(0.175f);
        Assert.Equal(SevenEighths, s.Alpha("AdvertBackdrop"), 3);
        s.At(0.45f);
        Assert.Equal(1f, s.Alpha("AdvertBackdrop"), 4);
        Assert.Equal(SevenEighths * 1500f, s.Size("AdvertLineTop").X, 1);
        Assert.Equal(SevenEighths * 1500f, s.Size("AdvertLineBottom").X, 1);
        Assert.Equal(SevenEighths, s.Alpha("AdvertHeader"), 3);
        var headerHalfway = s.Place("AdvertHeader");

        // The weapon slides in over 0.15-1 s, trailed by its shadow at half strength.
        s.At(0.575f);
        var drift = new Vector2(12f * MathF.Sin(0.9f * 0.575f), 4f * MathF.Sin(1.7f * 0.575f)) * SevenEighths;
        Near(pictureRest + new Vector2(-1300f * (1f - SevenEighths), 0f) + drift, s.Place("AdvertPicture"), 0.1f);
        Assert.Equal(0.5f * SevenEighths, s.Alpha("AdvertPictureShadow"), 3);

        // Its name rises into place over 0.8-1.3 s.
        s.At(1.05f);
        Assert.Equal(SevenEighths, s.Alpha("AdvertWeaponName"), 3);
        var nameHalfway = s.Place("AdvertWeaponName");
        Assert.Equal(1f, s.Alpha("AdvertHeader"), 4);
        Assert.Equal(1500f, s.Size("AdvertLineTop").X, 2);
        Assert.Equal(0.5f, s.Alpha("AdvertPictureShadow"), 4);
        Near(pictureSize, s.Size("AdvertPicture"), 0.5f); // no closing in before the first second is out

        s.At(3f);
        Near(s.Place("AdvertHeader") + new Vector2(0f, -30f * (1f - SevenEighths)), headerHalfway);
        Near(s.Place("AdvertWeaponName") + new Vector2(0f, 24f * (1f - SevenEighths)), nameHalfway);
        Near(new Vector2(0f, -262f), s.Place("AdvertHeader"));
        Near(new Vector2(0f, 168f), s.Place("AdvertWeaponName"));
        Assert.Equal(1f, s.Alpha("AdvertWeaponName"), 4);
        Assert.Equal(1f, s.Alpha("AdvertBackdrop"), 4);

        // At rest the weapon drifts a little about its place, and the glow behind it breathes.
        Near(pictureRest + new Vector2(12f * MathF.Sin(2.7f), 4f * MathF.Sin(5.1f)), s.Place("AdvertPicture"));
        Near(s.Place("AdvertPicture") + new Vector2(16f, 20f), s.Place("AdvertPictureShadow"));
        Assert.Equal(0.30f + (0.07f * MathF.Sin(7.2f)), s.Alpha("AdvertGlow"), 3);
        Near(glowSize * (1f + (0.05f * MathF.Sin(3.9f))), s.Size("AdvertGlow"), 0.5f);

        // From the first second to the end it closes in by 6 %, its shadow with it: halfway at four seconds.
        s.At(4f);
        Near(pictureSize * 1.03f, s.Size("AdvertPicture"), 0.5f);
        Near(pictureSize * 1.03f, s.Size("AdvertPictureShadow"), 0.5f);
    }

    [Theory]
    [InlineData(0)] // the kar98 on offer
    [InlineData(6)] // the mg42
    public void TheStatsBarsFillInTurnToTheWeaponsShareOfTheArmourysBest(int unlocked)
    {
        var s = new Showcase(unlocked);
        var row = WeaponTable.Get(s.Overlay.Weapon)!;
        float[] shares =
        [
            row.Damage / WeaponTable.All.Max(r => (float)r.Damage),
            WeaponTable.All.Min(r => r.ShotInterval) / row.ShotInterval,
            row.Magazine / WeaponTable.All.Max(r => (float)r.Magazine),
        ];

        // Bar i fills over 0.7 s from 1.3 + 0.2 i s; its label fades in to 0.85 around that start.
        for (var i = 0; i < 3; i++)
        {
            var start = 1.3f + (0.2f * i);
            s = new Showcase(unlocked);
            s.At(start - 0.2f);
            Assert.Equal(0f, s.Fill("AdvertStatFill" + i));
            Assert.Equal(0f, s.Alpha("AdvertStat" + i), 4);
            s.At(start);
            Assert.Equal(0.85f * SevenEighths, s.Alpha("AdvertStat" + i), 3);
            s.At(start + 0.35f);
            Assert.Equal(MathF.Max(0.04f, shares[i]) * SevenEighths, s.Fill("AdvertStatFill" + i), 3);
        }

        s.At(3f);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(MathF.Max(0.04f, shares[i]), s.Fill("AdvertStatFill" + i), 4);
            Assert.Equal(0.85f, s.Alpha("AdvertStat" + i), 4);
        }
    }

    [Fact]
    public void TheRingCountsDownToTheCloseControlWhichPopsUpAndTheStripShowsWhatIsLeft()
    {
        var s = new Showcase();
        s.At(0.5f);
        Assert.Equal((0.25f, "2"), (s.Fill("AdvertCloseRing"), s.Text("AdvertCloseCount")));
        Assert.Equal(0.5f / 7f, s.Fill("AdvertProgress"), 4);
        s.At(1.5f);
        Assert.Equal((0.75f, "1"), (s.Fill("AdvertCloseRing"), s.Text("AdvertCloseCount")));

        var full = s.Size("AdvertClose");
        s.At(2.09f);
        Assert.True(s.Object("AdvertClose").ActiveSelf);
        Near(full * (0.8f + (0.2f * SevenEighths)), s.Size("AdvertClose"));
        s.At(2.5f);
        Near(full, s.Size("AdvertClose"));
        s.At(5.25f);
        Assert.Equal(0.75f, s.Fill("AdvertProgress"), 4);
        Assert.True(s.Overlay.IsRunning);
    }
}
