using Rearguard.Platform;
using Rearguard.Platform.Animation;

namespace Rearguard.Game;

/// <summary>Puts the player model into a short shooting pose after each shot ("player control").</summary>
public sealed class HracControl : Component
{
    /// <summary>1 a shot was fired ("player fired"), 2 the shooting pose started, 0 idle.</summary>
    public static int hracvystrelil;

    /// <summary>The player model's animator ("player animator").</summary>
    public Animator? hracanim;

    private static readonly int IsIdle = Animator.StringToHash("IsIdle");
    private static readonly int Running = Animator.StringToHash("running");
    private static readonly int IsShooting = Animator.StringToHash("IsShooting");

    /// <summary>Frames counted since the request was first seen ("counter").</summary>
    private int pocitac;

    public override void Start()
    {
        hracanim = GetComponent<Animator>();
        hracanim?.SetBool(IsIdle, true);
    }

    public override void Update()
    {
        if (hracvystrelil <= 0)
        {
            return;
        }

        if (hracanim is not null && !hracanim.GetBool(IsShooting) && hracvystrelil == 1)
        {
            hracanim.SetBool(Running, false);
            hracanim.SetBool(IsIdle, false);
            hracanim.SetBool(IsShooting, true);
            hracvystrelil = 2;
        }

        pocitac += 1;
        if (pocitac >= 5)
        {
            pocitac = 0;
            hracvystrelil = 0;
            hracanim?.SetBool(IsShooting, false);
        }
    }

    internal static void ResetStatics() => hracvystrelil = 0;
}
