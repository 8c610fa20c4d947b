/*
 * Loads the game map into a new world and steps it at 60 ticks a second to check the player's body
 * and camera against the physics. One test steers through key states and reads the player's
 * position back; the other casts rays at the ground and out of the camera. Each test gets its own
 * world from GameMapWorld, so no held key or moved player carries over between them.
 */
using System.Numerics;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Content;

public class PlayerRigTests
{
    private const float Frame = 1 / 60f;

    private static World GameMapWorld()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial(), Random = new SeededRandom(3) });
        world.LoadScene(GameMap.Name);
        return world;
    }

    [Fact]
    public void The_player_stands_on_the_ground_walks_and_jumps()
    {
        var world = GameMapWorld();
        var player = world.Scene.FindWithTag(Tags.Player)!;
        var fps = player.GetComponent<FirstPersonController>()!;
        Assert.NotNull(player.GetComponentInChildren<Camera>());
        Assert.Same(player.GetComponentInChildren<Camera>(), fps.Cam);

        world.Run(2, Frame);
        Assert.True(fps.Grounded);
        Assert.Equal(PlayerRig.Spawn.Y, player.Transform.Position.Y, 1);

        // The map's controls write the controller every frame, so walk and jump through the keys.
        world.Input.SetKey(Key.W, true);
        world.Run(1, Frame);
        world.Input.SetKey(Key.W, false);
        Assert.True(player.Transform.Position.Z > 5, $"walked to {player.Transform.Position}");

        // Space is down for one tick only; 0.3 s later the player must be over 0.5 above the spawn
        // height, and 2 s after that back on it.
        world.Input.SetKey(Key.Space, true);
        world.Tick(Frame);
        world.Input.SetKey(Key.Space, false);
        world.Run(0.3f, Frame);
        Assert.True(player.Transform.Position.Y > PlayerRig.Spawn.Y + 0.5f);
        world.Run(2, Frame);
        Assert.Equal(PlayerRig.Spawn.Y, player.Transform.Position.Y, 1);
    }

    [Fact]
    public void The_ground_is_hit_at_its_top_and_the_view_ray_passes_the_players_own_body()
    {
        var world = GameMapWorld();
        world.Tick(Frame);
        Assert.True(world.Scene.Physics.Raycast(new Vector3(100, 10, -100), Vector3.UnitY * -1, out var hit, 20));
        Assert.Equal("DontPassGround", hit.Collider.Tag);
        Assert.Equal(0f, hit.Point.Y, 3);

        var eye = world.Scene.FindWithTag(Tags.Player)!.GetComponentInChildren<Camera>()!;
        // A view ray that meets nothing within 500 passes as well; only a hit on the player's own
        // collider fails.
        if (world.Scene.Physics.Raycast(eye.ViewPoint, eye.Forward, out var seen, 500))
            Assert.NotEqual("Player", seen.Collider.Tag);
    }
}
