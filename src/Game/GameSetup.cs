using System.Runtime.CompilerServices;
using Rearguard.Game.Ads;
using Rearguard.Game.Scenes.Mission.Controls;
using Rearguard.Platform;
using Rearguard.Platform.Adverts;
using Rearguard.Platform.Hosting;

namespace Rearguard.Game;

/// <summary>Sets the game up on a runtime and hands the host its session; the hosts call this before the first scene.</summary>
public static class GameSetup
{
    public const int BootScene = 0;
    public const int MenuScene = 1;
    public const int MissionScene = 2;

    // Once a process, like the pictures it paints: a reset of the game's state leaves it (hence the box).
    private static readonly StrongBox<int> PaintedAhead = new();

    /// <summary>
    /// Starts what needs no runtime (the sound bank's synthesis, the battlefield's ground) on pool threads, so that a
    /// host can open its window meanwhile; the first use waits for each if it has not finished.
    /// </summary>
    public static void PrepareAhead()
    {
        Art.Audio.SoundBank.BuildAhead();
        Scenes.Map.BattlefieldMap.ShapeAhead();
    }

    /// <summary>
    /// Paints, on a pool thread, the pictures the first screen does not show (every rank's insignia, the weapons' for
    /// the armoury), so that opening a panel later finds them ready. Once a process; a host calls it after its first frame.
    /// </summary>
    public static void PaintAhead()
    {
        if (Interlocked.Exchange(ref PaintedAhead.Value, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => PaintAll(), null);
        }
    }

    private static void PaintAll()
    {
        for (var rank = 1; rank <= Art.Ui.RankInsignia.Count; rank++)
        {
            _ = Art.Ui.RankInsignia.For(rank).Pixels;
        }

        for (var weapon = 0; weapon < Art.Models.Weapons.WeaponDesigns.Count; weapon++)
        {
            _ = Art.Sprites.WeaponSprites.Get(weapon).Pixels;
        }
    }

    /// <param name="runtime">The runtime to set the game up on.</param>
    /// <param name="options">How the host launched the game.</param>
    /// <param name="demos">The host's recorded missions, listed in the service record; null when it keeps none.</param>
    public static GameSession Configure(Runtime runtime, SessionOptions? options = null, Platform.Demos.DemoLibrary? demos = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var session = new GameSession(options ?? new SessionOptions(), MissionControls.ForHost, BootScene)
        {
            HasScene = runtime.Scenes.IsRegistered,
            DemoScene = MissionScene,
            Demos = demos,
            PlayState = new MissionPlayState(runtime),
        };
        runtime.AddSystem(new SessionKeeper(session));
        runtime.AddSystem(new LateLayout());
        MissionControls.Define(runtime.Controls);
        GamePlatform.Attach(runtime);
        InstallAdverts(runtime, session.Options);
        Scenes.Ui.SaveNotice.Build(runtime);
        runtime.Scenes.Register(BootScene, Scenes.BootScene.Build);
        runtime.Scenes.Register(MenuScene, Scenes.MenuScene.Build);
        runtime.Scenes.Register(MissionScene, Scenes.MissionScene.Build);
        return session;
    }

    // The house adverts, unless the player wants none or the host brought its own service.
    private static void InstallAdverts(Runtime runtime, SessionOptions options)
    {
        if (!options.NoAds && runtime.Services.Adverts is NoAdverts)
        {
            runtime.Services.Adverts = new HouseAdverts(runtime, Scenes.Ads.HouseAdvertBuilder.Build);
        }
    }
}
