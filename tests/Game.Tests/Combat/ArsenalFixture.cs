/*
 * Sets up a headless game with one scene for the arsenal tests. The constructor resets the
 * statics, writes the loadout, registers Build as the scene's builder and loads the scene; when it
 * returns, the objects exist and the arsenal has a weapon in hand. Much of the state under test is
 * static, so a new fixture wipes what an earlier one left, and two cannot be used side by side.
 */
using Examples;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Combat;

/// <summary>A player object with the arsenal and its eight weapon views, animators and leftovers.</summary>
internal sealed class ArsenalFixture
{
    public const int Scene = 50;

    /// <summary>
    /// The order matters: the reset comes first so that it cannot undo the loadout, and the loadout
    /// precedes the load because the arsenal chooses its weapon as the scene starts. Pass 100 for
    /// an empty slot.
    /// </summary>
    public ArsenalFixture(int primary, int secondary)
    {
        Game = new HeadlessGame();
        Game.ResetStatics();
        scrSTARTreference.primaryweapon = primary;
        scrSTARTreference.secondaryweapon = secondary;
        Game.Runtime.Scenes.Register(Scene, Build);
        Game.LoadScene(Scene);
    }

    public HeadlessGame Game { get; }

    /// <summary>
    /// Null until Build has run, which happens during LoadScene in the constructor.
    /// </summary>
    public scrstrileni Arsenal { get; private set; } = null!;

    public GameObject[] Views { get; } = new GameObject[8];

    /// <summary>
    /// The arsenal destroys those whose index is not in the loadout, so check IsDestroyed before
    /// using one.
    /// </summary>
    public GameObject[] Rends { get; } = new GameObject[8];

    public Animator[] Animators { get; } = new Animator[8];

    public Text WaveText { get; private set; } = null!;

    public void Step(int frames = 1) => Game.Step(frames);

    public void RunFor(float seconds) => Game.RunFor(seconds);

    private void Build(Runtime rt)
    {
        var player = rt.CreateObject("Player");
        player.Tag = GameTags.Player;
        Arsenal = player.AddComponent<scrstrileni>();
        var hud = rt.CreateObject("hud");
        hud.AddComponent<Canvas>();
        WaveText = rt.CreateObject("wave", hud.Transform).AddComponent<Text>();
        Arsenal.wavetext = WaveText;
        for (var i = 0; i < 8; i++)
        {
            Views[i] = rt.CreateObject("weapon" + i, player.Transform);
            Animators[i] = Views[i].AddComponent<Animator>();
            Rends[i] = rt.CreateObject($"weapon{i}rend");
        }

        // The position in each tuple is the weapon's index. Weapon 3 must get entry 3 of all three
        // arrays, or tests that look up by index would read another weapon's object.
        var a = Arsenal;
        (a.weapon0, a.weapon1, a.weapon2, a.weapon3, a.weapon4, a.weapon5, a.weapon6, a.weapon7) = (Views[0], Views[1], Views[2], Views[3], Views[4], Views[5], Views[6], Views[7]);
        (a.w0animator, a.w1animator, a.w2animator, a.w3animator, a.w4animator, a.w5animator, a.w6animator, a.w7animator) = (Animators[0], Animators[1], Animators[2], Animators[3], Animators[4], Animators[5], Animators[6], Animators[7]);
        (a.weapon0rend, a.weapon1rend, a.weapon2rend, a.weapon3rend, a.weapon4rend, a.weapon5rend, a.weapon6rend, a.weapon7rend) = (Rends[0], Rends[1], Rends[2], Rends[3], Rends[4], Rends[5], Rends[6], Rends[7]);
        var cam = rt.CreateObject("Main Camera", player.Transform);
        cam.Tag = GameTags.MainCamera;
        cam.AddComponent<Rearguard.Platform.Rendering.Camera>();
        // Gets the same eight animators as the arsenal, so flags set by either script land on the
        // same objects.
        var fpe = player.AddComponent<FirstPersonExample>();
        fpe.fpsCam = cam.GetComponent<Rearguard.Platform.Rendering.Camera>();
        (fpe.weapon0animator, fpe.weapon1animator, fpe.weapon2animator, fpe.weapon3animator, fpe.weapon4animator, fpe.weapon5animator, fpe.weapon6animator, fpe.weapon7animator) = (Animators[0], Animators[1], Animators[2], Animators[3], Animators[4], Animators[5], Animators[6], Animators[7]);
        // No assist in these fixtures: nothing should fire unless a test asks for it.
        initscript.shootassist = 0;
    }
}
