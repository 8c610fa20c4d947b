/*
 * Checks how Rebinding changes a table of bindings so that no key or pad button serves two
 * actions. Assign edits the table in place and returns a sentence when another action loses
 * something, or null when none does; Untangle repairs a table that already holds clashes and
 * returns one note for each input taken away. The tests start from GameActions.Defaults and use
 * GameActions.Clashes as the common check.
 */
using Nightcamp.Engine.Input;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Tests.Player;

public class RebindingTests
{
    [Theory]
    // The shop takes Q from the next weapon, which gets the shop's B back.
    [InlineData(GameActions.Shop, BindingSlot.Key, Key.Q, GameActions.NextWeapon, "Q is now Shop; Next weapon moved to B.")]
    // The shop's second place was empty: nothing to give back, so the next weapon is left without its key.
    [InlineData(GameActions.Shop, BindingSlot.SecondKey, Key.Q, GameActions.NextWeapon, "Q is now Shop, taken from Next weapon.")]
    // Walk forward gives up its second key, Up, and takes the Space that jump gave up in that place.
    [InlineData(GameActions.Jump, BindingSlot.Key, Key.Up, GameActions.MoveForward, "Up is now Jump; Walk forward moved to Space.")]
    public void A_key_another_action_has_moves_over_swapping_or_clearing_and_says_so(string action, BindingSlot slot, Key key, string other, string told)
    {
        var bindings = GameActions.Defaults();
        // Read before Assign changes the table, because the key this action gives up can't be
        // found there afterwards.
        var before = bindings[action];
        var said = Rebinding.Assign(bindings, action, slot, key, null);
        Assert.Equal(told, said);
        Assert.Empty(GameActions.Clashes(bindings));
        Assert.True(bindings[action].Uses(key));
        Assert.False(bindings[other].Uses(key));
        var given = slot == BindingSlot.Key ? before.Primary : before.Secondary;
        // The message must agree with the table: "moved to" appears exactly when the slot held a
        // key and the other action now has it. An empty slot makes given null, so the expected
        // value is false.
        Assert.Equal(told.Contains("moved to", StringComparison.Ordinal), given is { } g && bindings[other].Uses(g));
    }

    [Fact]
    public void A_pad_button_swaps_the_same_way_and_a_free_key_says_nothing()
    {
        var bindings = GameActions.Defaults();
        // Jump held pad A and the next weapon pad Y, so taking Y hands A back in exchange.
        Assert.Equal("Pad Y is now Jump; Next weapon moved to pad A.", Rebinding.Assign(bindings, GameActions.Jump, BindingSlot.Pad, null, GamepadButton.North));
        Assert.Equal(GamepadButton.South, bindings[GameActions.NextWeapon].Pad);

        Assert.Null(Rebinding.Assign(bindings, GameActions.Shop, BindingSlot.Key, Key.K, null));
        // With neither key nor button given, Assign empties the slot, which is why the pad is null
        // in the binding below.
        Assert.Null(Rebinding.Assign(bindings, GameActions.Shop, BindingSlot.Pad, null, null));
        Assert.Equal(new Binding(Key.K, null, null), bindings[GameActions.Shop]);
    }

    [Fact]
    public void One_key_in_both_places_of_an_action_leaves_it_in_the_place_it_was_given_to()
    {
        var bindings = GameActions.Defaults();
        // W is already this action's first key. It moves to the second place, replaces Up there
        // and leaves the first place empty; no other action loses a key, so the result is null.
        Assert.Null(Rebinding.Assign(bindings, GameActions.MoveForward, BindingSlot.SecondKey, Key.W, null));
        Assert.Equal(new Binding(null, Key.W, GamepadButton.LeftStickUp), bindings[GameActions.MoveForward]);
    }

    /// <summary>Whatever key goes to whatever action, in any order, the table never holds a clash.</summary>
    [Fact]
    public void No_sequence_of_assignments_leaves_a_clash()
    {
        // One table serves the whole run, so each assignment starts from whatever the earlier ones
        // left behind.
        var bindings = GameActions.Defaults();
        var keys = new[] { Key.Q, Key.B, Key.E, Key.W, Key.Space, Key.MouseLeft, Key.Tab, Key.Escape, Key.F1, Key.Up };
        var pads = new[] { GamepadButton.South, GamepadButton.North, GamepadButton.Select, GamepadButton.Start };
        var step = 0;
        foreach (var action in GameActions.All)
        {
            foreach (var key in keys)
            {
                // The slot alternates with step. Ten keys is an even count, so Q goes to the first
                // place and B to the second for each action alike.
                var slot = step++ % 2 == 0 ? BindingSlot.Key : BindingSlot.SecondKey;
                Rebinding.Assign(bindings, action.Name, slot, key, null);
                // Checked after each step, since a later assignment could hide a clash made here.
                Assert.Empty(GameActions.Clashes(bindings));
            }
            foreach (var pad in pads)
            {
                Rebinding.Assign(bindings, action.Name, BindingSlot.Pad, null, pad);
                Assert.Empty(GameActions.Clashes(bindings));
            }
        }
    }

    [Fact]
    public void A_table_with_clashes_keeps_each_key_for_the_action_listed_first_and_names_each_one_taken()
    {
        var bindings = GameActions.Defaults();
        // Sets up three clashes at once: Space and pad A with Jump, which is listed earlier, and B
        // with Shop, which is listed later.
        bindings[GameActions.NextWeapon] = new Binding(Key.Space, Key.B, GamepadButton.South);
        var notes = Rebinding.Untangle(bindings);
        Assert.Equal(
            [
                "Space is bound to both Jump and Next weapon; Next weapon gives it up.",
                "Pad A is bound to both Jump and Next weapon; Next weapon gives it up.",
                "B is bound to both Next weapon and Shop; Shop gives it up.",
            ],
            notes);
        Assert.Empty(GameActions.Clashes(bindings));
        // Untangle only clears and gives nothing in exchange, so the next weapon is left with B
        // alone, still in its second place.
        Assert.Equal(new Binding(null, Key.B, null), bindings[GameActions.NextWeapon]);
        Assert.Null(bindings[GameActions.Shop].Primary);
    }
}
