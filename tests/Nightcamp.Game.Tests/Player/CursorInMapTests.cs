/*
 * Runs the real map scene with a save that is past the tutorial and checks whether the cursor is
 * captured for mouse look or free for pointing. Start loads the map, ticks once and makes keyboard
 * and mouse the active family; the tests then press keys or reload the map and read World.Cursor
 * after each tick.
 */
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Tests.Player;

/// <summary>Who holds the cursor in the play scene, frame by frame, as a desktop player meets it.</summary>
public class CursorInMapTests
{
    private const float Frame = 1f / 60f;

    private static World Start()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial() });
        world.LoadScene(GameMap.Name);
        world.Tick(Frame);
        world.Scene.All<DesktopControls>()[0].Active = InputSource.KeyboardMouse;
        return world;
    }

    private static void Tap(World world, Key key)
    {
        world.Input.SetKey(key, true);
        world.Tick(Frame);
        world.Input.SetKey(key, false);
        world.Tick(Frame);
    }

    [Fact]
    public void The_open_shop_keeps_the_pointer_against_walking_and_the_free_cursor_key_and_closing_it_gives_mouse_look_back()
    {
        var world = Start();
        var shop = world.Scene.All<ShopScreen>()[0];
        Assert.True(world.Cursor.Captured);

        Tap(world, Key.B);
        Assert.True(shop.IsOpen);
        // The state is noted after every frame, since a capture that lasts a single frame would be
        // missed by one check at the end.
        var seen = new List<bool>();
        world.Input.SetKey(Key.W, true);
        for (var f = 0; f < 10; f++)
        {
            world.Tick(Frame);
            seen.Add(world.Cursor.Captured);
        }
        world.Input.SetKey(Key.W, false);
        // The free-cursor key toggles, so it is tapped twice: neither position of the toggle may
        // take the pointer from the open shop.
        Tap(world, Key.Tab);
        seen.Add(world.Cursor.Captured);
        Tap(world, Key.Tab);
        seen.Add(world.Cursor.Captured);
        Assert.All(seen, Assert.False);
        Assert.True(shop.IsOpen);

        Tap(world, Key.B);
        Assert.False(shop.IsOpen);
        Assert.True(world.Cursor.Captured);
    }

    /// <summary>Loads the map again from inside a frame, as the death does.</summary>
    private sealed class Reload : Behaviour
    {
        /// <summary>
        /// The load is requested in the middle of a tick, while the old scene is still updating.
        /// </summary>
        protected override void Update() => Scene.World.LoadScene(GameMap.Name);
    }

    [Fact]
    public void A_reload_of_the_map_keeps_mouse_look_at_the_end_of_every_frame()
    {
        var world = Start();
        world.Scene.CreateObject("Reload").AddComponent<Reload>();
        for (var f = 0; f < 5; f++)
        {
            // Frame 0 is the one that asks for the load. The test doesn't set the active family
            // again afterwards, so mouse look has to survive the change of scene by itself.
            world.Tick(Frame);
            Assert.True(world.Cursor.Captured, $"frame {f} after the reload");
        }
    }
}
