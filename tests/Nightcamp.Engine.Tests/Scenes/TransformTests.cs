/*
 * Pins the rotation conventions of a transform through the directions it ends up facing: which way
 * positive yaw and pitch turn, what local and world rotation mean, and that looking at a point
 * adds no roll. Each case starts from a fresh unparented transform facing +Z, so local and world
 * values agree.
 */
using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Tests.Scenes;

public class TransformTests
{
    private static Transform Make() => new World(new WorldServices()).LoadScene("Fixture", _ => { }).CreateObject("T").Transform;

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // positive pitch looks down
    [InlineData(-30f, 0f, 0f, 0f, 0.5f, 0.8660254f)]
    [InlineData(0f, 0f, 45f, 0f, 0f, 1f)]   // roll leaves forward alone
    public void Rotations_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = Make();
        t.LocalEulerAngles = new Vector3(x, y, z);
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), t.Forward) < 1e-4f, $"forward {t.Forward}");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 200f, 0f)]
    [InlineData(300f, 359f, 10f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var t = Make();
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        // The rebuilt quaternion covers the roll, while the angles compared below must return in
        // the range they were written in: a pitch of 300 must not come back as -60.
        var again = EulerAngles.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.99999f, $"{back}");
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void Rotating_about_the_local_right_axis_pitches_without_yawing()
    {
        var t = Make();
        t.Rotate(Vector3.UnitY, 90, Space.World);
        // After the world yaw the object faces +X with its right along -Z. Pitching -30 about that
        // right axis lifts forward to (cos 30°, sin 30°, 0) and leaves right unchanged.
        t.Rotate(Vector3.UnitX, -30, Space.Self);
        Assert.True(Vector3.Distance(new Vector3(0.8660254f, 0.5f, 0), t.Forward) < 1e-4f, $"{t.Forward}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, t.Right) < 1e-4f, $"{t.Right}");
    }

    [Fact]
    public void LookAt_with_world_up_never_rolls()
    {
        var t = Make();
        t.Position = new Vector3(1, 2, 3);
        // The offset to the target is (3, 4, 0), of length 5, hence the forward of (0.6, 0.8, 0).
        // A level right axis is what shows there is no roll.
        t.LookAt(new Vector3(4, 6, 3));
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0.8f, 0), t.Forward) < 1e-4f);
        Assert.Equal(0f, t.Right.Y, 4);
    }
}
