/*
 * Runs PlayerHealth in small worlds and checks what one tick does with the health number: it caps
 * the number, sets the red overlay's alpha by band, or ends the life once the number is below
 * zero. Most tests build a bare scene through Make, write or lower playerhealth, tick, then read
 * the overlay and the scene name. The last test uses the game's own GameMap, where a card comes
 * between death and the reload.
 */
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Player;

public class PlayerHealthTests
{
    private const float Frame = 1f / 60f;
    private static readonly Color Red = new(0.8f, 0.1f, 0.05f, 0.3f);

    private static (World world, PlayerHealth health, Image overlay) Make()
    {
        var world = new World(new WorldServices());
        world.Scenes.Add("GameMap", scene => scene.CreateObject("Reloaded"));
        PlayerHealth? health = null;
        Image? overlay = null;
        world.LoadScene("Fixture", scene =>
        {
            overlay = scene.CreateObject("Overlay").AddComponent<Image>();
            overlay.Color = Red;
            health = scene.CreateObject("Player").AddComponent<PlayerHealth>();
            health.live = overlay;
        });
        world.Tick(Frame);
        return (world, health!, overlay!);
    }

    /// <summary>
    /// A band includes its upper end: 80 gives 0.1 and 81 gives 0. Health above 100 is cut to 100,
    /// and 0 belongs to no band, so its row expects Red's own 0.3.
    /// </summary>
    [Theory]
    [InlineData(105, 100, 0f)]
    [InlineData(100, 100, 0f)]
    [InlineData(81, 81, 0f)]
    [InlineData(80, 80, 0.1f)]
    [InlineData(61, 61, 0.1f)]
    [InlineData(60, 60, 0.2f)]
    [InlineData(41, 41, 0.2f)]
    [InlineData(40, 40, 0.3f)]
    [InlineData(21, 21, 0.3f)]
    [InlineData(20, 20, 0.4f)]
    [InlineData(1, 1, 0.4f)]
    [InlineData(0, 0, 0.3f)]
    public void Health_bands_set_the_overlay_alpha_and_keep_its_colour(int health, int after, float alpha)
    {
        var (world, player, overlay) = Make();
        // Make has already ticked at full health, which took the alpha to 0. Without this reset
        // the row for health 0 would find 0, not 0.3.
        overlay.Color = Red;
        player.playerhealth = health;
        world.Tick(Frame);
        Assert.Equal(after, player.playerhealth);
        Assert.Equal(Red with { A = alpha }, overlay.Color);
        Assert.Equal("Fixture", world.Scene.Name);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-30)]
    [InlineData(int.MinValue)]
    public void Below_zero_shows_half_red_and_reloads_GameMap(int health)
    {
        var (world, player, overlay) = Make();
        player.playerhealth = health;
        world.Tick(Frame);
        // The overlay belongs to the scene that was just replaced, but the reference still shows
        // the alpha written before the load.
        Assert.Equal(0.5f, overlay.Color.A);
        Assert.Equal("GameMap", world.Scene.Name);
        Assert.NotNull(world.Scene.Find("Reloaded"));
    }

    /// <summary>
    /// Five blows of 20 or two of 50 use up the full 100. The alpha expected at 0 is the one set by
    /// the blow before: 20 left gives 0.4, 50 left gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 0.4f)]
    [InlineData(50, 2, 0.2f)]
    public void Blows_down_to_exactly_0_leave_the_player_alive_and_the_overlay_as_it_was(int blow, int blowsTo0, float alpha)
    {
        var (world, player, overlay) = Make();
        for (var i = 0; i < blowsTo0; i++)
        {
            if (blow == 20)
                player.restlive();
            else
                player.restliveboss();
            world.Tick(Frame);
        }
        Assert.Equal(0, player.playerhealth);
        Assert.Equal(alpha, overlay.Color.A);
        Assert.Equal("Fixture", world.Scene.Name);
        // One blow more takes health to -20 or -50, and only then does the scene change.
        player.playerhealth -= blow;
        world.Tick(Frame);
        Assert.Equal("GameMap", world.Scene.Name);
    }

    [Fact]
    public void Dying_in_GameMap_starts_it_again_after_the_card_at_full_health_with_the_save_untouched()
    {
        var prefs = Saves.PastTutorial();
        prefs.SetInt(PrefKeys.Difficulty, 7);
        prefs.SetInt(PrefKeys.Money, 321);
        prefs.SetInt(PrefKeys.WallsState, 2);
        prefs.SetInt("Wall_03", 17);
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs });
        world.LoadScene("GameMap");
        world.Run(1, Frame);
        var health = world.Scene.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!;
        var loads = world.SceneLoads;

        health.playerhealth = -1;
        world.Tick(Frame);
        // With the card in play, the tick that notices the death must not load anything yet.
        Assert.Equal(loads, world.SceneLoads);
        Assert.True(health.Fell!.Showing);
        // The card stays five seconds at most, then the map starts again.
        for (var i = 0; i < 320 && world.SceneLoads == loads; i++)
            world.Tick(Frame);
        // The loop allows 320 frames, about 5.3 seconds, and stops at the first load, so exactly
        // one load is expected.
        Assert.Equal(loads + 1, world.SceneLoads);
        world.Tick(Frame);
        var fresh = world.Scene.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!;
        Assert.NotSame(health, fresh);
        Assert.Equal(100, fresh.playerhealth);
        Assert.Equal(0f, fresh.live!.Color.A);
        Assert.Equal(7, prefs.GetInt(PrefKeys.Difficulty));
        Assert.Equal(321, prefs.GetInt(PrefKeys.Money));
        Assert.Equal(2, prefs.GetInt(PrefKeys.WallsState));
        Assert.Equal(17, prefs.GetInt("Wall_03"));
    }
}
