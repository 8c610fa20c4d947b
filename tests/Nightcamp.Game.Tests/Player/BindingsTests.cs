/*
 * Checks the table of player actions and their key and pad bindings, and that a shortcut on a
 * button follows that table. The first two tests work on a plain bindings table from
 * GameActions.Defaults and need no world. The last one builds a world, puts the defaults into its
 * Bindings and sends key presses through its Input, so the lookup runs as it does in play.
 */
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Tests.Player;

public class BindingsTests
{
    [Fact]
    public void The_defaults_bind_every_action_with_no_clash_and_each_action_once()
    {
        var defaults = GameActions.Defaults();
        Assert.Empty(GameActions.Clashes(defaults));
        Assert.Equal(GameActions.All.Count, GameActions.All.Select(a => a.Name).Distinct().Count());
        Assert.All(GameActions.All, a => Assert.True(defaults[a.Name].Primary != null, a.Name));
    }

    [Theory]
    [InlineData("key", GameActions.Jump, "Next weapon")]
    [InlineData("second key", GameActions.Jump, "Next weapon")]
    [InlineData("pad", GameActions.Jump, "Next weapon")]
    public void A_key_or_button_two_actions_share_is_a_clash_on_both_naming_the_other(string shared, string action, string other)
    {
        var bindings = GameActions.Defaults();
        // Each case gives Jump one input that next weapon already has by default, Q or the pad's
        // North button, and leaves Jump's other inputs alone.
        bindings[action] = shared switch
        {
            "key" => bindings[action] with { Primary = Key.Q },
            "second key" => bindings[action] with { Secondary = Key.Q },
            _ => bindings[action] with { Pad = GamepadButton.North },
        };
        var clashes = GameActions.Clashes(bindings);
        Assert.Equal(other, clashes[action]);
        // The result is keyed by action name but holds the display name of the other action, so
        // each side of the pair is looked up separately.
        Assert.Equal("Jump", clashes[GameActions.NextWeapon]);
        Assert.Equal(2, clashes.Count);
    }

    [Fact]
    public void A_key_shortcut_presses_its_button_by_its_action_as_the_bindings_have_it_now()
    {
        var world = new World(new WorldServices());
        GameActions.AddDefaults(world.Bindings);
        var clicks = 0;
        world.LoadScene("Shortcut", scene =>
        {
            var go = scene.CreateObject("Button");
            var button = go.AddComponent<Button>();
            button.OnClick.Add(() => clicks++);
            var shortcut = go.AddComponent<KeyShortcut>();
            shortcut.Button = button;
            shortcut.Action = GameActions.ClaimReward;
        });
        // Key down and key up each get their own tick, so a second tap of the same key counts as a
        // new press.
        void Tap(Key key)
        {
            world.Input.SetKey(key, true);
            world.Tick(1 / 60f);
            world.Input.SetKey(key, false);
            world.Tick(1 / 60f);
        }
        world.Tick(1 / 60f);
        Tap(Key.R);
        Assert.Equal(1, clicks);

        // Replacing the binding after the shortcut was set up shows that it keeps the action, not
        // the key: R leaves the count at 1 and G takes it to 2.
        world.Bindings[GameActions.ClaimReward] = new Binding(Key.G, null, null);
        Tap(Key.R);
        Assert.Equal(1, clicks);
        Tap(Key.G);
        Assert.Equal(2, clicks);
    }
}
