/*
 * Checks that "GameMap" stands still while a tutorial panel or the shop is open and goes on once
 * it is closed. Map loads the scene with a fixed seed, and Press makes a key stroke that must get
 * through even while the world is held. Each test notes time, positions or health, ticks for a
 * long while, demands the very same values, then releases the hold and looks for change.
 */
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Guidance;

/// <summary>The tutorial's panels and the open shop hold "GameMap" still: no game time, no step, no blow.</summary>
public class HoldInMapTests
{
    private const float Frame = 1f / 60f;

    private static World Map(MemoryPrefs prefs)
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(4) });
        world.LoadScene(GameMap.Name);
        world.Tick(Frame);
        return world;
    }

    /// <summary>
    /// The world is ticked even while held, because input is what ends the hold. The second tick
    /// releases the key, so the next press is a new one.
    /// </summary>
    private static void Press(World world, Key key)
    {
        world.Input.SetKey(key, true);
        world.Tick(Frame);
        world.Input.SetKey(key, false);
        world.Tick(Frame);
    }

    [Fact]
    public void On_a_fresh_save_the_night_waits_behind_each_tutorial_panel_and_begins_when_the_last_is_closed()
    {
        var prefs = new MemoryPrefs();
        var world = Map(prefs);
        // Map has already ticked once, so later times are compared with this value and not with
        // zero.
        var start = world.Time.Elapsed;
        // Half a minute on each panel, walking and looking the while: nothing comes, nothing moves.
        var player = world.Scene.FindWithTag(Tags.Player)!.Transform;
        var at = player.Position;
        // Two panels of 30 s make a full minute, far beyond the 10 s after which the first zombie
        // comes in a running game. The Enter at the end of each round closes one panel.
        for (var panel = 0; panel < 2; panel++)
        {
            world.Input.SetKey(Key.W, true);
            world.Input.PointerDelta = new Vector2(40, 0);
            world.Run(30f, Frame);
            world.Input.SetKey(Key.W, false);
            world.Input.PointerDelta = Vector2.Zero;
            Assert.True(world.Hold.IsHeld);
            Assert.Equal(start, world.Time.Elapsed);
            Assert.Equal(at, player.Position);
            Assert.Empty(world.Scene.FindGameObjectsWithTag(Tags.Zombie));
            Press(world, Key.Enter);
        }
        Assert.Equal(2, prefs.GetInt(PrefKeys.Tutorial));
        Assert.False(world.Hold.IsHeld);
        // Twelve seconds are enough for the first zombie only if its 10 s wait starts now. The
        // time range allows for rounding in the sum of frames.
        world.Run(12f, Frame);
        Assert.InRange(world.Time.Elapsed - start, 11.9f, 12.1f);
        Assert.NotEmpty(world.Scene.FindGameObjectsWithTag(Tags.Zombie));
    }

    [Fact]
    public void The_shop_open_at_night_with_a_zombie_striking_the_player_holds_the_blow_and_the_zombie_until_it_is_shut()
    {
        var prefs = Saves.PastTutorial();
        var world = Map(prefs);
        // Switched off, the spawner still serves as the source of the template used below.
        world.Scene.All<EnemySpawn>()[0].Enabled = false;
        var player = world.Scene.FindWithTag(Tags.Player)!;
        var health = player.GetComponent<PlayerHealth>()!;
        // Placed four units ahead of the player, so that it arrives and strikes within the 3 s
        // run.
        var zombie = world.Scene.Instantiate(world.Scene.All<EnemySpawn>()[0].enemies[0], player.Transform.Position + player.Transform.Forward * 4, Quaternion.Identity);
        // The gun in hand fires on it: it must live to strike.
        zombie.GetComponent<EnemyHealth>()!.health = 10_000;
        world.Run(3f, Frame);
        Assert.True(health.playerhealth < PlayerHealth.MaxHealth, "the zombie reached the player and struck");

        Press(world, Key.B);
        var shop = world.Scene.All<ShopScreen>()[0];
        Assert.True(shop.IsOpen);
        // Taken after the shop has opened, since the key stroke itself costs ticks. The comparison
        // is exact: one step or one blow during the 10 s would break it.
        var (hp, at, time) = (health.playerhealth, zombie.Transform.Position, world.Time.Elapsed);
        world.Run(10f, Frame);
        Assert.Equal((hp, at, time), (health.playerhealth, zombie.Transform.Position, world.Time.Elapsed));

        Press(world, Key.B);
        Assert.False(shop.IsOpen);
        // As long as the first run, but the zombie is already near the player, so another blow
        // must fall in it.
        world.Run(3f, Frame);
        Assert.True(health.playerhealth < hp, "once shut, the night goes on");
    }
}
