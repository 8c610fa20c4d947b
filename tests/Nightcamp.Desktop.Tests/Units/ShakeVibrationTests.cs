/*
 * Drives one 70 ms buzz through the shake in 60 Hz steps and reads back the view and HUD offsets
 * and the rumble it leaves, with no window.
 */
using System.Numerics;
using Nightcamp.Desktop.Services;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class ShakeVibrationTests
{
    [Fact]
    public void A_buzz_shakes_view_and_hud_for_a_moment_then_stops_and_asks_for_one_rumble()
    {
        var shake = new ShakeVibration();
        shake.Vibrate(70);

        var moved = false;
        for (var t = 0; t < 6; t++)
        {
            shake.Advance(1 / 60f);
            // One frame with both offsets away from zero is enough, but the length cap must hold
            // on each of the six frames.
            moved |= shake.CameraOffset != Vector2.Zero && shake.HudOffset(720) != Vector2.Zero;
            Assert.True(shake.CameraOffset.Length() <= ShakeVibration.CameraAmplitude * 1.5f);
        }
        Assert.True(moved);
        // The 70 ms come back as 0.07 s, and taking them clears the request, so the next call
        // gives 0.
        Assert.Equal(0.07f, shake.TakeRumble(), 3);
        Assert.Equal(0f, shake.TakeRumble());

        shake.Advance(1f);
        Assert.False(shake.Shaking);
        Assert.Equal(Vector2.Zero, shake.CameraOffset);
        Assert.Equal(Vector2.Zero, shake.HudOffset(720));
    }
}
