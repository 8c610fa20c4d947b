/*
 * Checks the text that tells the player which key or button to press. The theory loads the real
 * map, makes one prompt visible and reads its text three times: with the default binding, after a
 * rebinding, and with the gamepad active, with a tick before each reading so the prompt can
 * update. The other test asks the bindings for labels directly and needs no world.
 */
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.HeadsUp;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Player;

/// <summary>Every key prompt of the play scene names the key the player bound, and the pad's button while the pad drives.</summary>
public class KeyPromptTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData("ShopButton/Caption", GameActions.Shop, "SHOP  [B]", "SHOP  [F]", "SHOP  [Back]")]
    [InlineData("ShopWindow/Keys", GameActions.Shop, "B or Esc closes", "F or Esc closes", "Back or Esc closes")]
    [InlineData("CrossButton/Hint", GameActions.Cross, "E — cross the wall", "F — cross the wall", "B — cross the wall")]
    [InlineData("StartNightButton/Caption", GameActions.StartNight, "Start the night  [N]", "Start the night  [F]", "Start the night  [D-pad up]")]
    [InlineData("RewardClaim/Caption", GameActions.ClaimReward, "Reward ready! Claim (R)", "Reward ready! Claim (F)", "Reward ready! Claim (X)")]
    public void A_prompt_names_the_bound_key_follows_a_rebinding_at_once_and_names_the_pad_button_while_the_pad_drives(
        string path, string action, string byDefault, string rebound, string onPad)
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial() });
        world.LoadScene(GameMap.Name);
        world.Tick(Frame);
        // The night button hides by night; shown here by hand, it must not be hidden again.
        foreach (var starter in world.Scene.All<NightStarter>())
            starter.Enabled = false;
        // Found by path because the label may sit inside a window that is still hidden.
        var label = Find(world.Scene, path);
        // The label and each of its parents are switched on, since one inactive parent would keep
        // it hidden.
        for (var t = label.Transform; t != null; t = t.Parent)
            t.GameObject.SetActive(true);
        world.Tick(Frame);
        Assert.Equal(byDefault, label.GetComponent<Text>()!.Content);

        // Just the first key changes, so the pad button keeps its default for the last check.
        world.Bindings[action] = world.Bindings[action] with { Primary = Key.F };
        world.Tick(Frame);
        Assert.Equal(rebound, label.GetComponent<Text>()!.Content);

        world.Scene.FindWithTag(Tags.Player)!.GetComponent<DesktopControls>()!.Active = InputSource.Gamepad;
        world.Tick(Frame);
        Assert.Equal(onPad, label.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_label_names_the_first_key_or_the_pad_button_and_falls_back_when_one_is_missing()
    {
        var bindings = GameActions.Defaults();
        Assert.Equal("B", bindings.Label(GameActions.Shop));
        Assert.Equal("Back", bindings.Label(GameActions.Shop, pad: true));
        // The free-cursor action has no pad button by default, so its label falls back to the key.
        Assert.Equal("Tab", bindings.Label(GameActions.FreeCursor, pad: true));
        // With no first key the second one is named, and Key.Zero reads as the digit.
        bindings[GameActions.Shop] = new Binding(null, Key.Zero, GamepadButton.Select);
        Assert.Equal("0", bindings.Label(GameActions.Shop));
        // Without any key the pad's button is named even though the pad was not asked for; an
        // unknown action gives an empty text instead of an exception.
        bindings[GameActions.Shop] = new Binding(null, null, GamepadButton.Select);
        Assert.Equal("Back", bindings.Label(GameActions.Shop));
        Assert.Equal("", bindings.Label("no_such_action"));
    }

    /// <summary>
    /// The first part may be any object in the scene, and the first one with that name wins; each
    /// later part is looked up below the one before. A path that matches nothing ends the test with
    /// an exception.
    /// </summary>
    private static GameObject Find(Scene scene, string path)
    {
        var parts = path.Split('/');
        var at = scene.Objects.First(o => o.Name == parts[0]).Transform;
        foreach (var part in parts.Skip(1))
            at = at.Find(part)!;
        return at.GameObject;
    }
}
