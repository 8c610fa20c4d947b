/*
 * Checks when TouchLook turns its object and by how much. Make creates the object in a bare scene
 * with a 1080-pixel screen, Frame feeds it touches and ticks, and the tests read the rotation,
 * which starts at identity. Only the first touch counts, and only while it moves to the right of a
 * third of the screen's width.
 */
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.Unused;

namespace Nightcamp.Game.Tests.Player;

public class TouchLookTests
{
    /// <summary>
    /// Frame time scales the turn, so the expected angles hold for this step of 0.02 s only.
    /// </summary>
    private const float FrameSeconds = 1 / 50f;

    private static (World world, TouchLook look) Make(bool invertX = false, bool invertY = false)
    {
        var world = new World(new WorldServices());
        TouchLook? look = null;
        world.LoadScene("Look", scene =>
        {
            look = scene.CreateObject("Head").AddComponent<TouchLook>();
            look.invertX = invertX;
            look.invertY = invertY;
        });
        // A third of 1080 is 360, the border the first theory tests from both sides.
        world.Input.ScreenWidth = 1080;
        world.Tick(FrameSeconds);
        return (world, look!);
    }

    private static void Frame(World world, params Touch[] touches)
    {
        world.Input.SetTouches(touches);
        world.Tick(FrameSeconds);
    }

    /// <summary>
    /// The comparison is strict: exactly 360 does not turn the view and 360.5 does. At 1000 the
    /// position is fine, so those rows fail on the phase alone.
    /// </summary>
    [Theory]
    [InlineData(360f, TouchPhase.Moved, false)]
    [InlineData(360.5f, TouchPhase.Moved, true)]
    [InlineData(1000f, TouchPhase.Began, false)]
    [InlineData(1000f, TouchPhase.Stationary, false)]
    [InlineData(1000f, TouchPhase.Ended, false)]
    public void Only_a_moving_first_touch_right_of_the_integer_third_turns_the_view(float x, TouchPhase phase, bool turns)
    {
        var (world, look) = Make();
        Frame(world, new Touch(0, new Vector2(x, 300), new Vector2(10, 0), phase));
        Assert.Equal(turns, look.Transform.LocalRotation != Quaternion.Identity);
    }

    [Theory]
    [InlineData(360f, false)]
    [InlineData(360.2f, true)] // right of the integer third (360), left of the exact one (360.33)
    public void On_a_width_that_three_does_not_divide_the_third_is_the_integer_quotient(float x, bool turns)
    {
        var (world, look) = Make();
        // Set after Make, so the border has to follow the current width: 1081 / 3 is 360 in
        // integers, and 360.2 lies beyond it.
        world.Input.ScreenWidth = 1081;
        Frame(world, new Touch(0, new Vector2(x, 300), new Vector2(10, 0), TouchPhase.Moved));
        Assert.Equal(turns, look.Transform.LocalRotation != Quaternion.Identity);
    }

    [Fact]
    public void A_second_touch_is_never_looked_at()
    {
        var (world, look) = Make();
        // The second touch would turn the view if it came first; the first one moves too, but on
        // the left.
        Frame(world,
            new Touch(0, new Vector2(100, 300), new Vector2(10, 0), TouchPhase.Moved),
            new Touch(1, new Vector2(900, 300), new Vector2(10, 10), TouchPhase.Moved));
        Assert.Equal(Quaternion.Identity, look.Transform.LocalRotation);
    }

    /// <summary>
    /// Without inversion both angles run against the drag: a positive delta gives negative yaw and
    /// pitch. Each flag flips its own axis only.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1, -1)]
    [InlineData(true, false, 1, -1)]
    [InlineData(false, true, -1, 1)]
    [InlineData(true, true, 1, 1)]
    public void A_drag_turns_by_delta_times_sensitivity_times_frame_time_with_each_axis_invertible(bool invertX, bool invertY, int yawSign, int pitchSign)
    {
        var (world, look) = Make(invertX, invertY);
        for (var i = 0; i < 3; i++)
            Frame(world, new Touch(0, new Vector2(800, 300), new Vector2(20, 10), TouchPhase.Moved));
        // Three frames of 20 and 10 pixels at sensitivity 5 and 1/50 s: 6 degrees of yaw, 3 of pitch.
        var expected = EulerAngles.ToQuaternion(new Vector3(3 * pitchSign, 6 * yawSign, 0));
        // Directions are compared, not quaternions, since a quaternion and its negative are the
        // same rotation. The margin takes up rounding over three frames.
        var forward = look.Transform.Forward;
        var wanted = Vector3.Transform(Vector3.UnitZ, expected);
        Assert.True(Vector3.Distance(forward, wanted) < 1e-4f, $"{forward} vs {wanted}");
    }
}
