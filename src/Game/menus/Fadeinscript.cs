using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>A full-screen fade overlay: a fade-in that clears by itself, or a fade-to-black raised by the game-wide flag.</summary>
public sealed class Fadeinscript : Component
{
    public GameObject? AlphaObj;

    private Image? AlphaImage;

    /// <summary>Alpha change per second ("fading speed").</summary>
    public float rychlostmizeni = 0.5f;

    /// <summary>True: a fade-in overlay that clears by itself; false: a fade-to-black overlay.</summary>
    public bool fadeout = true;

    /// <summary>The fade to black has been started ("activated").</summary>
    public static bool aktivovano;

    /// <summary>A fade-to-black overlay darkens only while this is set ("is darkening").</summary>
    public bool ZatemnujeSe = true;

    /// <summary>Raises the game-wide fade ("activate darkening"); bound to controls, not called by code.</summary>
    public void AktivujStmivani() => aktivovano = true;

    public override void Start()
    {
        aktivovano = false;
        AlphaImage = AlphaObj?.GetComponent<Image>();
        if (AlphaImage is not null && !fadeout)
        {
            AlphaImage.Alpha = 0f;
        }
    }

    public override void FixedUpdate()
    {
        if (AlphaImage is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (fadeout)
        {
            AlphaImage.Alpha -= rychlostmizeni * dt;
        }

        if (aktivovano && !fadeout && ZatemnujeSe)
        {
            AlphaImage.Alpha += rychlostmizeni * dt;
        }

        if (fadeout && AlphaImage.Alpha < 0.01f)
        {
            Runtime.DestroyImmediate(GameObject);
        }
    }

    internal static void ResetStatics() => aktivovano = false;
}
