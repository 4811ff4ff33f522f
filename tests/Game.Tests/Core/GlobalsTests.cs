using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Rearguard.Game.Testing;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Core;

public class GlobalsTests
{
    /// <summary>The door to the running runtime: every <c>GameSetup.Configure</c> points it anew, so it is no game state.</summary>
    private static readonly HashSet<string> HostAttachment = ["Rearguard.Game.GamePlatform.current", "Rearguard.Game.GamePlatform.keeper"];

    /// <summary>The namespaces the game's own code is declared in; its first-person controller keeps the name it came with.</summary>
    private static readonly string[] GameNamespaces = ["Rearguard.Game", "Examples"];

    /// <summary>Art is made from fixed recipes, the same in every process, so a lazily made picture, mesh or sound may outlive a reset.</summary>
    private static readonly Type[] ArtTypes = [typeof(Sprite), typeof(Mesh), typeof(AudioClip)];

    /// <summary>
    /// Every static field of every type in the game's assembly that <c>GameGlobals.ResetAll</c> must restore, a static
    /// property's backing field included, keyed by owner and name. Left out, by rule: constants; readonly fields
    /// (set once by the class initialiser: tables, locks and caches of immutable art); the compiler's own types
    /// (delegate caches, array data); types outside the game's namespace, which tools such as a mutation tester
    /// inject and own; fields that hold art (<see cref="ArtTypes"/>); and <see cref="HostAttachment"/>.
    /// </summary>
    private static Dictionary<string, FieldInfo> GameStatics(Assembly game) =>
        game.GetTypes()
            .Where(t => GameNamespaces.Any(root => t.Namespace is { } ns && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal))))
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !IsArt(f.FieldType))
            .Where(f => !HostAttachment.Contains(Key(f)))
            .ToDictionary(Key);

    private static string Key(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    private static bool IsArt(Type t) => ArtTypes.Contains(t.IsArray ? t.GetElementType() : t);

    /// <summary>A value unlike the fresh one, so that a reset that misses the field shows.</summary>
    private static object? Scribble(Type type, object? fresh) => fresh switch
    {
        int i => i + 12345,
        float v => v + 9.5f,
        bool b => !b,
        string s => s + "scribble",
        Enum e => Enum.ToObject(type, Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture) + 1),
        null when type != typeof(string) && !type.IsValueType && type.GetConstructor(Type.EmptyTypes) is not null => Activator.CreateInstance(type),
        null when type == typeof(string) => "scribble",
        not null when !type.IsValueType => null,
        _ => throw new InvalidOperationException($"No scribble for a static of type {type.Name}: add one here."),
    };

    private static bool SameValue(object? fresh, object? live) => (fresh, live) switch
    {
        (null, null) => true,
        (null, _) or (_, null) => false,
        _ when fresh.GetType().IsValueType || fresh is string => Equals(fresh, live),
        // Objects from the two copies of the assembly never compare equal; a collection must at least be as full.
        (ICollection f, ICollection l) => f.Count == l.Count,
        _ => fresh.GetType().FullName == live.GetType().FullName,
    };

    [Fact]
    public void ResetStaticsRestoresEveryStaticOfTheGameToWhatAFreshProcessHolds()
    {
        var live = typeof(initscript).Assembly;
        // A second copy of the game's code, loaded apart, holds every class initialiser's values.
        var context = new AssemblyLoadContext("fresh", isCollectible: true);
        try
        {
            var fresh = GameStatics(context.LoadFromAssemblyPath(live.Location));
            var statics = GameStatics(live);
            Assert.Equal(fresh.Keys.Order(), statics.Keys.Order());
            Assert.Contains("Rearguard.Game.INGAMEscript.paused", statics.Keys);
            Assert.True(statics.Count >= 40, $"only {statics.Count} globals found");
            Assert.DoesNotContain(statics.Values, f => f.DeclaringType!.ContainsGenericParameters);

            // Scribble over every global first, each to a value its fresh copy does not hold.
            foreach (var (key, f) in statics)
            {
                var scribble = Scribble(f.FieldType, fresh[key].GetValue(null));
                f.SetValue(null, scribble);
                Assert.False(SameValue(fresh[key].GetValue(null), f.GetValue(null)), $"{key} could not be scribbled over");
            }

            new HeadlessGame().ResetStatics();

            var missed = statics.Where(kv => !SameValue(fresh[kv.Key].GetValue(null), kv.Value.GetValue(null))).Select(kv => kv.Key).ToList();
            Assert.True(missed.Count == 0, "GameGlobals.ResetAll does not restore: " + string.Join(", ", missed));
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void EveryConfigurePointsTheGameAtItsOwnRuntime()
    {
        // The one static left out of the reset by name must be re-pointed by every launch instead.
        var first = new HeadlessGame();
        Assert.Same(first.Runtime, GamePlatform.Runtime);
        Assert.Same(first.Session, GamePlatform.Session);
        var second = new HeadlessGame();
        Assert.Same(second.Runtime, GamePlatform.Runtime);
        Assert.Same(second.Session, GamePlatform.Session);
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
