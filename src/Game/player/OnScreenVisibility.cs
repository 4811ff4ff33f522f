using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Settings;

namespace Rearguard.Game;

/// <summary>
/// Shows the on-screen controls while touch or a free pointer drives the mission and hides them while keys, the
/// captured mouse or a gamepad do, so that they never cover the view of a desktop player; the player's setting can
/// keep them always shown or never shown instead.
/// </summary>
public sealed class OnScreenVisibility : Component
{
    public GameObject? controls;

    public static bool Wanted(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        return session.Settings.TouchControls switch
        {
            TouchControlsMode.Always => true,
            TouchControlsMode.Never => false,
            _ => Automatic(session),
        };
    }

    private static bool Automatic(GameSession session)
    {
        return session.LastDevice == InputDevice.Touch || (session.LastDevice == InputDevice.Pointer && !session.PointerCaptured);
    }

    public override void Update()
    {
        if (controls is null || !GamePlatform.HasSession)
        {
            return;
        }

        var wanted = Wanted(GamePlatform.Session);
        if (controls.ActiveSelf != wanted)
        {
            controls.SetActive(wanted);
        }
    }
}
