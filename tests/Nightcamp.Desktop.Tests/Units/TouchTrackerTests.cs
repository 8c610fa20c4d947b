/*
 * Feeds the tracker five frames of raw touch points and checks the phases and movements it writes
 * to the input state. The platform reports only fingers that are down, so the tracker has to work
 * out beginnings and endings by comparing each frame with the one before.
 */
using System.Numerics;
using Nightcamp.Desktop.Input;
using Nightcamp.Engine.Input;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class TouchTrackerTests
{
    [Fact]
    public void A_finger_begins_moves_rests_and_ends_once_while_another_comes_and_goes()
    {
        var tracker = new TouchTracker();
        var input = new InputState();
        // Each frame: the points the platform reports (id, x, y); then the touches expected (id, phase, dx, dy).
        var frames = new (int id, float x, float y)[][]
        {
            [(3, 10, 20)],
            [(3, 15, 20), (7, 100, 100)],
            [(3, 15, 20)],
            [],
            [],
        };
        // Finger 7 is missing from the third frame and so ends there with no movement; the empty
        // fifth frame shows that an ended finger is not reported again.
        var expected = new (int id, TouchPhase phase, float dx, float dy)[][]
        {
            [(3, TouchPhase.Began, 0, 0)],
            [(3, TouchPhase.Moved, 5, 0), (7, TouchPhase.Began, 0, 0)],
            [(3, TouchPhase.Stationary, 0, 0), (7, TouchPhase.Ended, 0, 0)],
            [(3, TouchPhase.Ended, 0, 0)],
            [],
        };

        for (var f = 0; f < frames.Length; f++)
        {
            // Begin opens a frame, Report adds each point and End publishes the result, so the
            // touches are read only after End.
            tracker.Begin();
            foreach (var (id, x, y) in frames[f])
                tracker.Report(id, new Vector2(x, y));
            tracker.End(input);

            var seen = input.Touches.Select(t => (t.FingerId, t.Phase, t.DeltaPosition.X, t.DeltaPosition.Y)).ToArray();
            Assert.Equal(expected[f], seen);
        }
    }
}
