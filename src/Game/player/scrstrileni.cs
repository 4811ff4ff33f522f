using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The player's arsenal ("shooting"): owner of the mission's ammunition, health and wave statics.</summary>
public sealed class scrstrileni : Component
{
    /// <summary>Current wave number of the mission.</summary>
    public static int vlna = 1;

    public static int weaponequiped;

    /// <summary>The player's health.</summary>
    public static int zivoty = 100;

    /// <summary>Rounds in the magazine of the equipped weapon.</summary>
    public static int naboje = 5;

    public static int maxrounds = 5;

    /// <summary>Reserve rounds of the equipped weapon.</summary>
    public static int nabojevkapse = 48;

    /// <summary>A reload is running.</summary>
    public static bool prebijim;

    public static bool equipedprimary = true;
    public static int primarynabojevkapse;
    public static int secondarynabojevkapse;
    public static float setputawaytimer;

    internal static void ResetStatics()
    {
        vlna = 1;
        weaponequiped = 0;
        zivoty = 100;
        naboje = 5;
        maxrounds = 5;
        nabojevkapse = 48;
        prebijim = false;
        equipedprimary = true;
        primarynabojevkapse = 0;
        secondarynabojevkapse = 0;
        setputawaytimer = 0f;
    }
}
