/*
 * Feeds typed text, edit keys and navigation keys through the headless game and checks what the
 * widgets make of them. A field or button needs focus first, by a click or directly, and whether
 * menu keys work depends on the scene and on the pause.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Scenes;

public class HeadlessKeyboardTests
{
    [Fact]
    public void TypedTextReachesTheFocusedFieldOverAsManyFramesAsItNeedsWithinItsLimit()
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        game.Start();
        game.Step();
        var canvas = game.Find("MenuCanvas")!.Transform;
        var field = InputField.Create(game.Runtime, canvas, "NameField", characterLimit: 40);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        game.Step();

        game.Click("NameField");
        game.Type("Oberleutnant Friedrich-Wilhelm von Müller-Lüdenscheidt");
        // The name has 54 characters and the field takes 40, so the text is cut after "Mülle".
        Assert.Equal("Oberleutnant Friedrich-Wilhelm von Mülle", field.Text);
        game.PressKeys(EditKey.Backspace);
        game.PressKeys(EditKey.Enter);
        // Backspace leaves 39 characters, and Enter reports the finished text exactly once.
        Assert.Equal(["Oberleutnant Friedrich-Wilhelm von Müll"], ends);
    }

    [Fact]
    public void TheMenuAnswersTheKeyboardAndThePadButNotDuringPlay()
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        game.Start();
        game.Step(2);
        var play = game.Find("PlayButton")!.GetComponent<Button>()!;
        game.Runtime.Widgets.SetFocus(play.GameObject);
        game.Navigate(NavigationKey.Submit);
        Assert.Equal(1, play.ClickCount);
        Assert.True(game.RunUntil(() => game.ActiveScene == 2, 3f));

        game.Step(3);
        Assert.False(game.Runtime.Widgets.KeyboardNavigation); // the arrows walk now
        game.PressKeys(EditKey.Tab);
        // Tab must not give a widget focus while the mission is being played.
        Assert.Null(game.Runtime.Widgets.Focused);
        game.PressBack(); // pause: the pointer is free and the menu keys work again
        game.Step();
        Assert.True(game.Runtime.Widgets.KeyboardNavigation);
    }
}
