using System.Globalization;
using System.Reflection;
using System.Text;
using Rearguard.Game.Testing;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Soak;

/// <summary>
/// The bot plays mission after mission on a profile kept in a file, going back through the menu each time, while
/// every frame is checked: no error logged, the enemy count matching the soldiers alive, the globals within their
/// ranges; at the same moment of every mission the live objects and templates are counted, and after every
/// mission the profile is read back from its file by a store of its own.
/// </summary>
internal sealed class SoakRun : IDisposable
{
    /// <summary>When the objects of a mission are counted: the same moment of every mission.</summary>
    public const float CountAt = 5f;

    // Longer than this anywhere but in a mission, and the bot is stuck.
    private const float MaxOutsideMission = 25f;

    // The bot dies within a few waves; a mission that outlasts this much game time has stopped ending.
    private const float MaxMission = 1800f;

    private static readonly FieldInfo PrototypeList = typeof(Runtime).GetField("prototypes", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("The runtime keeps its templates elsewhere now.");

    private readonly DirectoryInfo folder;
    private readonly string file;
    private readonly float dt;
    private readonly List<TargetScript> soldiers = [];
    private readonly List<SoakMission> missions = [];
    private int lastScene = -1;
    private int logChecked;
    private float sceneSeconds;
    private int weaponsAtStart;
    private (int Primary, int Secondary) loadoutAtStart;
    private int objectsEarly = -1;
    private int prototypesEarly = -1;
    private bool promptUp;

    /// <summary>A fresh profile, with <paramref name="money"/> to spend if given.</summary>
    public SoakRun(int seed, float dt, int money = 0)
    {
        this.dt = dt;
        folder = Directory.CreateTempSubdirectory("rearguard-soak-");
        file = Path.Combine(folder.FullName, "profile.txt");
        var store = new FilePreferences(file, new MemoryLog());
        if (money > 0)
        {
            store.SetInt(ProfileKeys.Money, money);
        }

        Game = new HeadlessGame(seed, store);
        Game.ResetStatics();
        Game.Bot = true;
        Game.Start();
    }

    public HeadlessGame Game { get; }

    /// <summary>
    /// When this holds in a mission, the player falls there and then, as a killing shot would fell it: a short soak's
    /// missions last a minute, not the twenty the bot can hold out.
    /// </summary>
    public Func<bool>? FallWhen { get; set; }

    /// <summary>Seconds since the open scene opened.</summary>
    public float SceneSeconds => sceneSeconds;

    /// <summary>Times the menu showed the rate prompt.</summary>
    public int RatePrompts { get; private set; }

    public IReadOnlyList<SoakMission> Missions => missions;

    /// <summary>Game time run so far, in seconds.</summary>
    public float GameSeconds { get; private set; }

    /// <summary>Weapons bought over the run.</summary>
    public int Purchases { get; private set; }

    private static int Prototypes(Runtime runtime) => ((System.Collections.ICollection)PrototypeList.GetValue(runtime)!).Count;

    /// <summary>Steps frames until <paramref name="done"/> holds, checking each one; fails naming <paramref name="what"/> after <paramref name="maxGameSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, float maxGameSeconds, string what)
    {
        var limit = GameSeconds + maxGameSeconds;
        while (!done())
        {
            if (GameSeconds > limit)
            {
                Fail($"{what} did not happen within {maxGameSeconds:0} s of game time");
            }

            // Not before the mission's first frame, which resets the last mission's figures.
            if (Game.ActiveScene == GameSetup.MissionScene && sceneSeconds > 0f && FallWhen is not null && FallWhen() && Game.FindWithTag(GameTags.Player) is { } player)
            {
                scrstrileni.zivoty = 0;
                player.GetComponent<scrstrileni>()!.Umri();
            }

            var owned = initscript.weaponunlocked;
            Game.Step(1, dt);
            GameSeconds += dt;
            sceneSeconds += dt;
            if (initscript.weaponunlocked > owned)
            {
                Purchases += initscript.weaponunlocked - owned;
            }

            CheckFrame();
        }
    }

    public void RunMissions(int count) =>
        RunUntil(() => missions.Count >= count, count * (MaxMission + MaxOutsideMission), $"{count} missions played");

    public void RunFor(float gameSeconds)
    {
        var end = GameSeconds + gameSeconds;
        RunUntil(() => GameSeconds >= end && Game.ActiveScene == GameSetup.MenuScene, gameSeconds + MaxMission + MaxOutsideMission, "the return to the menu after the run's time");
    }

    public string Report()
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{missions.Count} missions in {GameSeconds / 60f:0.0} min of game time; {Purchases} weapons bought; best wave {initscript.highestwavereached}; money left {initscript.plmoney}\n");
        s.Append("mission  owned  loadout   objects@5s  templates  wave  kills  money  seconds\n");
        foreach (var m in missions)
        {
            s.Append(CultureInfo.InvariantCulture, $"{m.Number,7}  {m.WeaponsOwned,5}  {m.Primary,3}/{m.Secondary,-4}  {m.ObjectsEarly,10}  {m.PrototypesEarly,9}  {m.Wave,4}  {m.Kills,5}  {m.Money,5}  {m.Seconds,7:0}\n");
        }

        return s.ToString();
    }

    public void Dispose()
    {
        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void CheckFrame()
    {
        CheckLog();
        var scene = Game.ActiveScene;
        if (scene != lastScene)
        {
            var from = lastScene;
            var lasted = sceneSeconds;
            lastScene = scene;
            sceneSeconds = 0f;
            SceneChanged(from, scene, lasted);
        }
        else if (scene == GameSetup.MissionScene)
        {
            // Not on the frame that opened it: none of its hooks has run, and it resets its counts before its first.
            CheckMission();
            if (sceneSeconds > MaxMission)
            {
                Fail($"the mission has gone on for {sceneSeconds:0} s");
            }
        }
        else if (scene == GameSetup.MenuScene)
        {
            if (sceneSeconds > MaxOutsideMission)
            {
                Fail($"the bot has stood in the menu for {sceneSeconds:0} s");
            }

            var prompt = Game.Runtime.Widgets.FindWidget("RateLaterButton") is not null;
            if (prompt && !promptUp)
            {
                RatePrompts++;
            }

            promptUp = prompt;
        }

        CheckGlobals();
    }

    private void CheckLog()
    {
        var entries = Game.Log.Entries;
        for (; logChecked < entries.Count; logChecked++)
        {
            if (entries[logChecked].Level == LogLevel.Error)
            {
                Fail($"error logged: {entries[logChecked].Message}");
            }
        }
    }

    private void SceneChanged(int from, int to, float lasted)
    {
        if (to == GameSetup.MissionScene)
        {
            weaponsAtStart = initscript.weaponunlocked + 1;
            loadoutAtStart = (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon);
            objectsEarly = prototypesEarly = -1;
            // The menu saved on its way out: the file holds what the mission starts with.
            CheckProfileFile("at the mission's start");
        }
        else if (from == GameSetup.MissionScene)
        {
            missions.Add(new SoakMission(missions.Count + 1, weaponsAtStart, loadoutAtStart.Primary, loadoutAtStart.Secondary, objectsEarly, prototypesEarly,
                INGAMEscript.wavereached, INGAMEscript.kills, INGAMEscript.moneymade, lasted));
            CheckProfileFile("after the mission");
        }
    }

    private void CheckMission()
    {
        if (objectsEarly < 0 && sceneSeconds >= CountAt)
        {
            objectsEarly = Game.Runtime.Objects.Count;
            prototypesEarly = Prototypes(Game.Runtime);
        }

        soldiers.Clear();
        Game.Runtime.FindObjectsOfType(soldiers);
        var alive = 0;
        foreach (var t in soldiers)
        {
            if (!t.jsemmrtvy)
            {
                alive++;
            }
        }

        if (scrSpawnerManager.enemycount != alive)
        {
            Fail($"the enemy count is {scrSpawnerManager.enemycount} with {alive} soldiers alive");
        }
    }

    private void CheckGlobals()
    {
        var inMission = Game.ActiveScene == GameSetup.MissionScene;
        var alive = inMission && sceneSeconds > 0f && Game.FindWithTag(GameTags.Player) is not null;
        // A killing shot may take the health below 0, where it stays until the next mission; the living hold 0..100.
        Within("health", scrstrileni.zivoty, alive ? 0 : -100, 100);
        Within("rounds", scrstrileni.naboje, 0, int.MaxValue);
        Within("reserve", scrstrileni.nabojevkapse, 0, Airdropscript.MaxReserve);
        Within("primary reserve", scrstrileni.primarynabojevkapse, 0, Airdropscript.MaxReserve);
        Within("secondary reserve", scrstrileni.secondarynabojevkapse, 0, Airdropscript.MaxReserve);
        Within("wave", scrstrileni.vlna, 1, int.MaxValue);
        Within("enemy count", scrSpawnerManager.enemycount, 0, int.MaxValue);
        Within("weapons bought", initscript.weaponunlocked, 0, WeaponTable.Count - 1);
        Within("money", initscript.plmoney, 0, int.MaxValue);
        WeaponOrNone("primary", scrSTARTreference.primaryweapon);
        WeaponOrNone("secondary", scrSTARTreference.secondaryweapon);
        WeaponOrNone("dragged", MENUscript.draggingweapon);
        if (inMission)
        {
            WeaponOrNone("weapon in hand", scrstrileni.weaponequiped);
        }
    }

    private void CheckProfileFile(string when)
    {
        var log = new MemoryLog();
        var read = new FilePreferences(file, log);
        if (read.QuarantinedPath is not null || log.Entries.Count > 0)
        {
            Fail($"the profile file did not read back {when}: {string.Join("; ", log.Entries.Select(e => e.Message))}");
        }

        var expected = (initscript.plmoney, initscript.weaponunlocked, initscript.highestwavereached, scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon, initscript.plexp, initscript.pllevel);
        var stored = (read.GetInt(ProfileKeys.Money), read.GetInt(ProfileKeys.WeaponUnlocked), read.GetInt(ProfileKeys.WaveReached), read.GetInt(ProfileKeys.Primary), read.GetInt(ProfileKeys.Secondary), read.GetInt(ProfileKeys.Exp), read.GetInt(ProfileKeys.Level));
        if (stored != expected)
        {
            Fail($"the profile file {when} holds {stored}, the game {expected}");
        }
    }

    private void Within(string what, int value, int low, int high)
    {
        if (value < low || value > high)
        {
            Fail($"{what} is {value}, outside {low}..{high}");
        }
    }

    private void WeaponOrNone(string what, int index)
    {
        if (!WeaponTable.IsWeapon(index) && index != WeaponTable.NoWeapon)
        {
            Fail($"{what} weapon index is {index}");
        }
    }

    private void Fail(string why) =>
        throw new Xunit.Sdk.XunitException($"{why} (scene {Game.ActiveScene}, {sceneSeconds:0.0} s into it, mission {missions.Count + 1}, game time {GameSeconds:0} s)\n{Report()}");
}
