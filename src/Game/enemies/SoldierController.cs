/*
 * Holds a soldier's current animation as a number and hands it to the animator on each frame. The
 * operations only store their number; Update passes it on, so when several are called between two
 * updates the last one wins. A state stays until another operation replaces it, one-off moves such
 * as a punch included.
 */
using Rearguard.Platform;
using Rearguard.Platform.Animation;

namespace Rearguard.Game;

/// <summary>Drives a soldier model's animation through one integer parameter, "state"; its operations are bound to scene events.</summary>
public sealed class SoldierController : Component
{
    private static readonly int State = Animator.StringToHash("state");
    private int state;
    private Animator? _animator;

    public int CurrentState => state;

    public void Idle() => state = 0;

    public void UnarmedIdle() => state = 3;

    public void MoveForward() => state = 5;

    public void UnarmedMove() => state = 51;

    public void MoveRight() => state = 6;

    public void MoveLeft() => state = 7;

    public void Run() => state = 13;

    public void UnarmedRun() => state = 14;

    public void CrouchIdle1() => state = 34;

    public void CrouchIdle2() => state = 35;

    public void Rolling() => state = 36;

    public void ImpactForward() => state = 28;

    public void ImpactRight() => state = 29;

    public void ImpactLeft() => state = 30;

    public void ImpactBack() => state = 31;

    public void Kicking() => state = 22;

    public void Punch() => state = 23;

    public void Waving() => state = 20;

    public void CrouchRun() => state = 42;

    public override void Start()
    {
        _animator = GetComponent<Animator>();
        // Anything chosen before Start is dropped, and the soldier begins idle.
        state = 0;
    }

    /// <summary>
    /// Without an Animator on the same object the state is still kept but drives nothing.
    /// </summary>
    public override void Update() => _animator?.SetInteger(State, state);
}
