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

    /// <summary>
    /// Starts what needs no runtime (the sound bank's synthesis) on a pool thread, so that a host can open its window
    /// meanwhile; the first use waits for it if it has not finished.
    /// </summary>
    public static void PrepareAhead() => Art.Audio.SoundBank.BuildAhead();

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
