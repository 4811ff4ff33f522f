/*
 * Checks that SoldierController turns each of its operations into a number and hands it to the
 * model's Animator as the integer "state". Model puts both components on one object. An operation
 * only takes effect on the animator when a frame runs, so every test steps the game between the
 * call and the check.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform.Animation;

namespace Rearguard.Game.Tests.Combat;

public class SoldierAnimationTests
{
    private static (HeadlessGame Game, SoldierController Soldier, Animator Anim) Model()
    {
        SoldierController? soldier = null;
        Animator? anim = null;
        var game = FixtureScene.Open(rt =>
        {
            var model = rt.CreateObject("soldier model");
            anim = model.AddComponent<Animator>();
            soldier = model.AddComponent<SoldierController>();
        });
        return (game, soldier!, anim!);
    }

    [Fact]
    public void TheModelStartsIdleAndTheStateReachesTheAnimatorEveryFrame()
    {
        var (game, soldier, anim) = Model();
        // The value 99 is none of the expected states, so reading 0 afterwards proves that the
        // frame wrote it.
        anim.SetInteger("state", 99);
        game.Step();
        Assert.Equal(0, anim.GetInteger("state"));
        soldier.Run();
        game.Step();
        Assert.Equal(13, anim.GetInteger("state"));
        // Written anew each frame, not only when the operation is called.
        anim.SetInteger("state", 99);
        game.Step();
        Assert.Equal(13, anim.GetInteger("state"));
    }

    /// <summary>
    /// The operations are named with nameof, so renaming a method keeps its row valid, while the
    /// numbers must agree with the states the animator expects.
    /// </summary>
    [Theory]
    [InlineData(nameof(SoldierController.Idle), 0)]
    [InlineData(nameof(SoldierController.UnarmedIdle), 3)]
    [InlineData(nameof(SoldierController.MoveForward), 5)]
    [InlineData(nameof(SoldierController.UnarmedMove), 51)]
    [InlineData(nameof(SoldierController.MoveRight), 6)]
    [InlineData(nameof(SoldierController.MoveLeft), 7)]
    [InlineData(nameof(SoldierController.Run), 13)]
    [InlineData(nameof(SoldierController.UnarmedRun), 14)]
    [InlineData(nameof(SoldierController.CrouchIdle1), 34)]
    [InlineData(nameof(SoldierController.CrouchIdle2), 35)]
    [InlineData(nameof(SoldierController.Rolling), 36)]
    [InlineData(nameof(SoldierController.ImpactForward), 28)]
    [InlineData(nameof(SoldierController.ImpactRight), 29)]
    [InlineData(nameof(SoldierController.ImpactLeft), 30)]
    [InlineData(nameof(SoldierController.ImpactBack), 31)]
    [InlineData(nameof(SoldierController.Kicking), 22)]
    [InlineData(nameof(SoldierController.Punch), 23)]
    [InlineData(nameof(SoldierController.Waving), 20)]
    [InlineData(nameof(SoldierController.CrouchRun), 42)]
    public void EachOperationPutsTheModelInItsState(string operation, int state)
    {
        var (game, soldier, anim) = Model();
        // One frame passes first, so the operation is called on a model that has already started
        // in its idle state.
        game.Step();
        // Called by name, as a scene event binds it.
        typeof(SoldierController).GetMethod(operation)!.Invoke(soldier, null);
        game.Step();
        // Comparing both values as a pair shows that the controller's own state and the animator's
        // agree after the frame.
        Assert.Equal((state, state), (soldier.CurrentState, anim.GetInteger("state")));
    }
}
