/*
 * Drives an on-screen joystick with a touch and with the mouse, and checks the direction it
 * reports and where its handle goes. Input is set on the world before each tick and the results
 * are read after it; a drag takes two ticks, one to take hold at the centre and one to move.
 */
using System.Numerics;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Tests.Ui;

public class JoystickTests
{
    // A 200-pixel stick centred at (200, 200) on a 1280×720 screen: full travel is 100 pixels.
    private static (World world, Joystick stick, ScreenRect handle) Make()
    {
        var world = new World(new WorldServices());
        Joystick? stick = null;
        ScreenRect? handle = null;
        world.LoadScene("Stick", scene =>
        {
            var go = scene.CreateObject("Stick");
            go.AddComponent<ScreenRect>().At(Vector2.Zero, new Vector2(200, 200), new Vector2(200, 200));
            // Anchored to the stick's middle with a size of 40, the handle at rest has an
            // OffsetMin of (-20, -20).
            handle = go.AddChild("Handle").AddComponent<ScreenRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
            stick = go.AddComponent<Joystick>();
            stick.Handle = handle;
            stick.DeadZone = 0.2f;
        });
        return (world, stick!, handle!);
    }

    /// <summary>
    /// With 100 pixels of travel: 50 right gives 0.5, 90 down gives -0.9, 300 right is held at 1,
    /// and 15 right is 0.15, under the 0.2 dead zone, so zero. The 0.5 also shows that values past
    /// the dead zone are not rescaled.
    /// </summary>
    [Theory]
    [InlineData(250, 200, 0.5f, 0f)]
    [InlineData(200, 110, 0f, -0.9f)]
    [InlineData(500, 200, 1f, 0f)]
    [InlineData(215, 200, 0f, 0f)]
    public void The_direction_follows_the_finger_within_the_unit_circle_and_the_dead_zone(float x, float y, float dx, float dy)
    {
        var (world, stick, _) = Make();
        world.Input.SetTouches([new Touch(3, new Vector2(200, 200), Vector2.Zero, TouchPhase.Began)]);
        world.Tick(1 / 60f);
        Assert.Equal(Vector2.Zero, stick.Direction);
        // The same touch id 3 continues the touch that began at the centre.
        world.Input.SetTouches([new Touch(3, new Vector2(x, y), Vector2.Zero, TouchPhase.Moved)]);
        world.Tick(1 / 60f);
        Assert.Equal(dx, stick.Direction.X, 3);
        Assert.Equal(dy, stick.Direction.Y, 3);
        Assert.True(stick.Direction.Length() <= 1.0001f);
    }

    [Fact]
    public void The_mouse_drags_it_and_letting_go_recentres_it()
    {
        var (world, stick, handle) = Make();
        world.Input.PointerPosition = new Vector2(200, 200);
        world.Input.SetMouseButton(true);
        world.Tick(1 / 60f);
        world.Input.PointerPosition = new Vector2(200, 260);
        world.Tick(1 / 60f);
        Assert.Equal(0.6f, stick.Direction.Y, 4);
        // The handle's centre moves up by the 60 pixels of the drag, and its lower edge lies 20
        // below that, at 40.
        Assert.Equal(40f, handle.OffsetMin.Y, 3);

        world.Input.SetMouseButton(false);
        world.Tick(1 / 60f);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
        Assert.Equal(new Vector2(-20, -20), handle.OffsetMin);
    }
}
