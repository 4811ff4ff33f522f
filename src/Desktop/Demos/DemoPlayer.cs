using Raylib_cs;
using Rearguard.Desktop.Hosting;
using Rearguard.Desktop.Input;
using Rearguard.Game;
using Rearguard.Platform;

namespace Rearguard.Desktop.Demos;

/// <summary>
/// Plays a demo in the window at the speed the player picks: each drawn frame plays as many recorded frames as
/// the time since the last one, times the speed, covers. At the end (or at a mismatch) the last frame stays up
/// with a notice until the player leaves.
/// </summary>
internal sealed class DemoPlayer
{
    /// <summary>At 4x on a slow frame, no more than this many recorded frames a drawn one; the rest is let go.</summary>
    private const int MaxStepsPerFrame = 12;

    private readonly GameLoop loop;
    private readonly DemoGame game;
    private readonly PlaybackOverlay overlay;
    private readonly PlaybackSpeed speed = new();
    private readonly ILog log;
    private readonly Action<float> tick;
    private readonly Action draw;
    private double budget;
    private bool ended;

    public DemoPlayer(GameLoop loop, DemoGame game, PlaybackOverlay overlay, ILog log)
    {
        this.loop = loop;
        this.game = game;
        this.overlay = overlay;
        this.log = log;
        tick = Tick;
        draw = Draw;
    }

    public PlaybackEnd Run(int? frames, string? shotPath)
    {
        loop.Ticker = tick;
        loop.Overlay = draw;
        var drawn = 0;
        try
        {
            while (!loop.StopAsked)
            {
                // From the key queue: a tap shorter than a frame is still in it though no longer down.
                for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
                {
                    switch (key)
                    {
                        case KeyboardKey.Escape:
                            return PlaybackEnd.Menu;
                        case KeyboardKey.Space or KeyboardKey.P:
                            speed.Paused = !speed.Paused;
                            break;
                        case KeyboardKey.Right or KeyboardKey.Equal or KeyboardKey.KpAdd:
                            speed.Faster();
                            break;
                        case KeyboardKey.Left or KeyboardKey.Minus or KeyboardKey.KpSubtract:
                            speed.Slower();
                            break;
                    }
                }

                var clicked = Raylib.IsMouseButtonPressed(MouseButton.Left) || (MouseTaps.Take() & (1 << (int)MouseButton.Left)) != 0;
                switch (clicked ? PlaybackOverlay.ButtonAt(Raylib.GetMousePosition(), speed, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) : null)
                {
                    case PlaybackOverlay.PauseLabel or PlaybackOverlay.PlayLabel:
                        speed.Paused = !speed.Paused;
                        break;
                    case PlaybackOverlay.SlowerLabel:
                        speed.Slower();
                        break;
                    case PlaybackOverlay.FasterLabel:
                        speed.Faster();
                        break;
                    case PlaybackOverlay.MenuLabel:
                        return PlaybackEnd.Menu;
                }

                // A counted run (the window tests) steps a fixed 1/60 s so that what it shows repeats.
                var dt = frames is null ? Raylib.GetFrameTime() : 1f / 60f;
                var last = frames is { } n && ++drawn >= n;
                loop.Step(dt, last ? shotPath : null);
                if (last)
                {
                    return PlaybackEnd.Closed;
                }
            }

            return PlaybackEnd.Closed;
        }
        finally
        {
            loop.Ticker = null;
            loop.Overlay = null;
        }
    }

    private void Tick(float dt)
    {
        var replay = game.Replay;
        if (ended || speed.Paused)
        {
            return;
        }

        budget = Math.Min(budget + (FrameTimeClamp.Clamp(dt) * speed.Factor), 0.5);
        for (var steps = 0; steps < MaxStepsPerFrame && budget >= replay.NextFrameTime; steps++)
        {
            budget -= replay.NextFrameTime;
            if (!replay.Step())
            {
                break;
            }
        }

        if (replay.Mismatch is { } why)
        {
            ended = true;
            overlay.Notice = why;
            overlay.NoticeIsAlarm = true;
        }
        else if (replay.Finished)
        {
            ended = true;
            overlay.Notice = "END OF DEMO - press Escape for the menu";
            log.Info($"Demo {replay.Demo.Source} played to its end: {replay.Frame} frames, {replay.Played:F1} s.");
        }
    }

    private void Draw() => overlay.Draw(speed, game.Replay.Played, game.Replay.Demo.Seconds, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
}
