/*
 * Checks how MENUscript turns initscript.pllevel into rank badges and the highest-rank line, at
 * two levels. Open builds a bare scene with the component and marker sprites, so a badge's sprite
 * name tells whether the script replaced it. The last test loads the whole menu from a stored
 * profile and compares its badges with the sprites from MenuArt.
 */
using Rearguard.Game.Scenes.Menu;
using Rearguard.Game.Tests.Combat;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Menus;

public class RankBadgeTests
{
    /// <summary>
    /// Stands for the picture a badge had before the script ran; finding it afterwards means that
    /// the badge was left alone.
    /// </summary>
    private static readonly Sprite SceneSprite = Plain("scene");

    private static Sprite Plain(string name) => new(name, 1, 1, [0u]);

    /// <summary>The menu component alone, with sprites that tell the ranks and the scene's own picture apart.</summary>
    private static (MENUscript Menu, Image Badge, Image Current, Image Next, GameObject Max, GameObject NotMax) Open(int rank)
    {
        // Filled in by the callback below, which has to run before FixtureScene.Open returns; the
        // null-forgiving marks on the result rely on that.
        MENUscript? menu = null;
        Image? badge = null, current = null, next = null;
        GameObject? max = null, notMax = null;
        var game = FixtureScene.Open(rt =>
        {
            Image Badge(string name)
            {
                var image = rt.CreateObject(name).AddComponent<Image>();
                image.Sprite = SceneSprite;
                return image;
            }

            (badge, current, next) = (Badge("menurank"), Badge("Nmenurank"), Badge("N2menurank"));
            max = rt.CreateObject("max");
            notMax = rt.CreateObject("notmax");
            // The pair starts as for the highest rank, max on and notmax off, so a lower rank
            // passes just if the script switches both.
            notMax.SetActive(false);
            menu = rt.CreateObject("menu").AddComponent<MENUscript>();
            (menu.menurankGO, menu.NmenurankGO, menu.N2menurankGO, menu.ismaxrank, menu.isnotmaxrank) = (badge.GameObject, current.GameObject, next.GameObject, max, notMax);
            (menu.r1, menu.r2, menu.r3, menu.r4, menu.r5) = (Plain("r1"), Plain("r2"), Plain("r3"), Plain("r4"), Plain("r5"));
            (menu.r6, menu.r7, menu.r8, menu.r9, menu.r10) = (Plain("r6"), Plain("r7"), Plain("r8"), Plain("r9"), Plain("r10"));
        });
        // Set before the step, because the menu reads the rank while that step runs.
        initscript.pllevel = rank;
        game.Step();
        return (menu!, badge!, current!, next!, max!, notMax!);
    }

    /// <summary>
    /// Rank 9 shows r9 as current and r10 as next. Rank 10 has no next rank, so just the main badge
    /// changes and the other two keep the scene's sprite. Rank 11 has no sprite at all yet still
    /// counts as highest, while 0 and -4 count as below it.
    /// </summary>
    [Theory]
    [InlineData(1, "r1", "r1", "r2", false)]
    [InlineData(9, "r9", "r9", "r10", false)]
    [InlineData(10, "r10", "scene", "scene", true)]
    [InlineData(0, "scene", "scene", "scene", false)]
    [InlineData(-4, "scene", "scene", "scene", false)]
    [InlineData(11, "scene", "scene", "scene", true)]
    public void TheBadgesFollowTheRankAndARankOutsideTheTableLeavesThemAsTheSceneGaveThem(int rank, string badge, string current, string next, bool maxShown)
    {
        var o = Open(rank);
        Assert.Equal((badge, current, next), (o.Badge.Sprite!.Name, o.Current.Sprite!.Name, o.Next.Sprite!.Name));
        Assert.Equal((maxShown, !maxShown), (o.Max.ActiveSelf, o.NotMax.ActiveSelf));
    }

    [Fact]
    public void TheMenuShowsTheStoredRanksInsigniaAndTheHighestRankLine()
    {
        var game = MenuGame.Open(MenuGame.Profile((ProfileKeys.Level, 10)));
        // Compared by reference, which needs MenuArt.Insignia to hand out the same sprite object
        // each time it is asked for a rank.
        Assert.Same(MenuArt.Insignia(10), MenuGame.Widget<Image>(game, "MenuRankBadge").Sprite);
        Assert.False(MenuGame.Object(game, "NotMaxRank").ActiveSelf);
        Assert.True(MenuGame.Object(game, "MaxRank").ActiveSelf);

        game = MenuGame.Open(MenuGame.Profile((ProfileKeys.Level, 4)));
        Assert.Same(MenuArt.Insignia(4), MenuGame.Widget<Image>(game, "MenuRankBadge").Sprite);
        Assert.Same(MenuArt.Insignia(4), MenuGame.Widget<Image>(game, "InfoRankBadge").Sprite);
        Assert.Same(MenuArt.Insignia(5), MenuGame.Widget<Image>(game, "InfoNextRankBadge").Sprite);
        // Ten distinct sprites are what give the reference checks above their meaning; a shared
        // one would let a wrong rank pass.
        Assert.Equal(10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }.Select(MenuArt.Insignia).Distinct().Count());
    }
}
