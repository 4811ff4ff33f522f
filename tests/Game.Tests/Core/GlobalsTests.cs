using System.Reflection;
using System.Runtime.Loader;
using Rearguard.Game;
using Rearguard.Game.Testing;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Core;

public class GlobalsTests
{
    /// <summary>Every mutable static field of the game's components, by owner and name.</summary>
    private static IEnumerable<FieldInfo> GameStatics(Assembly game) =>
        game.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    [Fact]
    public void ResetStaticsRestoresWhatAFreshProcessHolds()
    {
        var live = typeof(initscript).Assembly;
        // Scribble over every global first.
        foreach (var f in GameStatics(live))
        {
            f.SetValue(null, f.FieldType == typeof(int) ? 12345 : f.FieldType == typeof(float) ? 9.5f : f.FieldType == typeof(bool) ? !(bool)f.GetValue(null)! : f.FieldType == typeof(string) ? "scribble" : f.GetValue(null));
        }

        new HeadlessGame().ResetStatics();

        // A second copy of the game's code, loaded apart, has every class initialiser's values.
        var context = new AssemblyLoadContext("fresh", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(live.Location);
            var freshFields = GameStatics(fresh).ToDictionary(f => f.DeclaringType!.FullName + "." + f.Name);
            var checkedCount = 0;
            foreach (var f in GameStatics(live))
            {
                var key = f.DeclaringType!.FullName + "." + f.Name;
                Assert.Equal(freshFields[key].GetValue(null), f.GetValue(null));
                checkedCount++;
            }

            Assert.True(checkedCount >= 40, $"only {checkedCount} globals found");
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void TheGlobalsStartWithTheirDocumentedValues()
    {
        new HeadlessGame().ResetStatics();
        Assert.Equal((0f, 1, 1, 1, 0, 0, 650, 0, 0, "Player1", 0, false, 1000),
            (initscript.startvolume, initscript.startgraphics, initscript.shootassist, initscript.pllevel, initscript.plmoney, initscript.plexp,
             initscript.plmaxexp, initscript.weaponunlocked, initscript.highestwavereached, initscript.plname, initscript.gamerated,
             initscript.ukazratetabulku, initscript.bonusmoney));
        Assert.Equal((0, 100), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        Assert.Equal((1, 0, 100, 5, 5, 48, false, true, 0, 0, 0f),
            (scrstrileni.vlna, scrstrileni.weaponequiped, scrstrileni.zivoty, scrstrileni.naboje, scrstrileni.maxrounds, scrstrileni.nabojevkapse,
             scrstrileni.prebijim, scrstrileni.equipedprimary, scrstrileni.primarynabojevkapse, scrstrileni.secondarynabojevkapse, scrstrileni.setputawaytimer));
        Assert.Equal((0, 1, 0, 0, 0, false),
            (INGAMEscript.kills, INGAMEscript.wavereached, INGAMEscript.moneymade, INGAMEscript.expgained, INGAMEscript.shotsfired, INGAMEscript.paused));
        Assert.Equal((0, 6, 0, 8), (scrSpawnerManager.enemycount, scrSpawnerManager.wavesoldiers, scrSpawnerManager.spawnutyvojak, enemyspawner.maxenemies));
        Assert.Equal((0, false, false, false, false, false, 100),
            (HracControl.hracvystrelil, ReloadScript.ReloadIt, ReloadScript.zmenilzbran, Newrankscript.prehrajanimaci, Fadeinscript.aktivovano,
             deathtableui.adshowed, MENUscript.draggingweapon));
    }
}
