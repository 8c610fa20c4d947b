/*
 * These tests check the height of the bought walls in the loaded "GameMap" scene from both sides.
 * Walled builds a world where the walls already stand and no horde comes, and ZombieAtTheWall,
 * which needs that world, sets one zombie against the ring. One test casts rays from the player's
 * camera, and the others run frame by frame and compare horizontal distance from the centre with
 * Camp.WallRadius. The random seed is fixed, so each run draws the same numbers.
 */
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

/// <summary>The walls in "GameMap" are low enough to shoot over and high enough to hold a zombie and the player.</summary>
public class WallHeightTests
{
    private const float Frame = 1f / 60f;

    private static World Walled()
    {
        var prefs = Saves.PastTutorial();
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(5) });
        // Written before the scene loads, so that the map starts with its walls already bought.
        prefs.SetInt(PrefKeys.WallsState, 1);
        world.LoadScene("GameMap");
        // Only the component is switched off: ZombieAtTheWall still finds it and takes its zombie
        // template from it.
        world.Scene.All<EnemySpawn>()[0].Enabled = false;
        world.Tick(Frame);
        return world;
    }

    /// <summary>A zombie just outside the wall piece straight ahead of the spawn, walking at the player.</summary>
    private static GameObject ZombieAtTheWall(World world)
    {
        var template = world.Scene.All<EnemySpawn>()[0].enemies[0];
        var zombie = world.Scene.Instantiate(template, new Vector3(0, 1.05f, Camp.WallRadius + 1.4f), Quaternion.Identity);
        // The gun in hand fires at it over the wall; these tests are about where it stands, so it must not fall.
        zombie.GetComponent<EnemyHealth>()!.health = 10_000;
        world.Run(3, Frame);
        return zombie;
    }

    [Fact]
    public void From_the_camp_the_view_over_the_wall_meets_the_upper_body_of_a_zombie_against_it_and_its_legs_are_behind_the_wall()
    {
        var world = Walled();
        var zombie = ZombieAtTheWall(world);
        var eye = world.Scene.FindWithTag(Tags.Player)!.Transform.Find("PlayerCamera")!.Position;
        var body = zombie.Transform.Position;

        // Both rays start at the camera and differ only in height: 0.65 above the zombie's centre
        // must meet the zombie first, 0.5 below it must meet the wall first.
        Assert.True(world.Scene.Physics.Raycast(eye, new Vector3(body.X, body.Y + 0.65f, body.Z) - eye, out var chest, 40f));
        Assert.Same(zombie, chest.Collider.GameObject);
        Assert.True(world.Scene.Physics.Raycast(eye, new Vector3(body.X, body.Y - 0.5f, body.Z) - eye, out var legs, 40f));
        Assert.Equal(Tags.Wall, legs.Collider.GameObject.Tag);
    }

    [Fact]
    public void A_zombie_pushing_on_the_wall_for_a_minute_stays_outside_on_the_ground()
    {
        var world = Walled();
        var zombie = ZombieAtTheWall(world);
        var highest = 0f;
        for (var t = 0f; t < 60f; t += Frame)
        {
            world.Tick(Frame);
            var p = zombie.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            // Height is left out of the distance, and each frame is checked, so even a brief
            // crossing fails.
            Assert.True(new Vector2(p.X, p.Z).Length() > Camp.WallRadius, $"inside the ring at {p}");
        }
        // The zombie was placed at a height of 1.05, so this leaves it a rise of less than 0.25.
        Assert.True(highest < 1.3f, $"climbed to {highest}");
    }

    [Fact]
    public void The_player_running_and_jumping_at_the_wall_stays_inside()
    {
        var world = Walled();
        var player = world.Scene.FindWithTag(Tags.Player)!;
        Assert.True(player.GetComponent<DesktopControls>() != null);
        var input = world.Input;
        for (var t = 0f; t < 12f; t += Frame)
        {
            input.SetKey(Key.W, true);
            // Space is held for a quarter second and released for the next, giving a new press
            // every half second: down at t = 0.1, up at 0.3, down again at 0.5.
            input.SetKey(Key.Space, (int)(t * 4) % 2 == 0);
            world.Tick(Frame);
            var p = player.Transform.Position;
            Assert.True(new Vector2(p.X, p.Z).Length() < Camp.WallRadius, $"over the wall at {p}");
        }
        // Without this check the test would also pass for a player who never moved.
        Assert.True(player.Transform.Position.Z > Camp.WallRadius - 2f, "it did reach the wall");
    }
}
