/*
 * Builds the HUD, player and arsenal, drives them with changing input, and requires that frames
 * allocate no bytes once a warm-up has run.
 */
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Player;

[Collection(MeasuredAlone.Name)]
public class SteadyFrameAllocationTests
{
    [Fact]
    public void Aiming_walking_and_looking_allocate_nothing_once_warm()
    {
        var world = new World(new WorldServices());
        world.LoadScene("Steady", scene =>
        {
            var hud = Hud.Build(scene);
            var player = PlayerRig.Build(scene);
            Arsenal.Build(scene, hud, player);
            // Something to aim at that is no zombie, so the aiming ray hits every frame and nothing fires.
            var wall = scene.CreateObject("Wall", new Vector3(0, 1.7f, 8));
            wall.Transform.LocalScale = new Vector3(6, 6, 0.5f);
            wall.AddComponent<Engine.Physics.BoxCollider>();
            var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
            ground.Transform.LocalScale = new Vector3(60, 1, 60);
            ground.AddComponent<Engine.Physics.BoxCollider>();
        });
        var input = world.Input;
        void Frame(int i)
        {
            // W is down for 20 frames and up for 20. The pointer steps run from -3 to 3 and add up
            // to zero over seven frames, so the aim keeps coming back to the wall.
            input.SetKey(Key.W, i % 40 < 20);
            input.PointerDelta = new Vector2(i % 7 - 3, 0);
            world.Tick(1 / 60f);
        }
        var n = 0;
        SteadyState.Warm(() => Frame(n++), 120);
        // Counting goes on from the warm-up's n, so the input pattern continues without a jump.
        var count = SteadyState.Allocated(() => Frame(n++), 240);
        Assert.True(count.All == 0, $"{count.All} bytes; by frame: {count.Frames}");
        // Guards against an empty pass: the desktop controls must really have taken up the input.
        Assert.Equal(InputSource.KeyboardMouse, world.Scene.FindWithTag(Tags.Player)!.GetComponent<DesktopControls>()!.Active);
    }
}
