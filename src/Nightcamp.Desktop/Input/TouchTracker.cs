using System.Numerics;
using Nightcamp.Engine.Input;

namespace Nightcamp.Desktop.Input;

/// <summary>
/// Turns the touch points a platform reports each frame (id and position only) into touches with a phase and a
/// movement: new ids begin, known ids move or rest, and ids that vanished end once.
/// </summary>
internal sealed class TouchTracker
{
    public const int MaxTouches = 10;

    private readonly int[] lastIds = new int[MaxTouches];
    private readonly Vector2[] lastPositions = new Vector2[MaxTouches];
    private readonly int[] ids = new int[MaxTouches];
    private readonly Vector2[] positions = new Vector2[MaxTouches];
    private int lastCount;
    private int count;

    /// <summary>Starts a frame's report.</summary>
    public void Begin() => count = 0;

    public void Report(int id, Vector2 position)
    {
        if (count == MaxTouches)
            return;
        ids[count] = id;
        positions[count] = position;
        count++;
    }

    /// <summary>Writes this frame's touches into <paramref name="input"/>, then remembers them for the next frame.</summary>
    public void End(InputState input)
    {
        input.ClearTouches();
        for (var i = 0; i < count; i++)
        {
            var previous = IndexOf(lastIds, lastCount, ids[i]);
            if (previous < 0)
            {
                input.AddTouch(new Touch(ids[i], positions[i], Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = positions[i] - lastPositions[previous];
            var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            input.AddTouch(new Touch(ids[i], positions[i], delta, phase));
        }
        for (var i = 0; i < lastCount; i++)
        {
            if (IndexOf(ids, count, lastIds[i]) < 0)
                input.AddTouch(new Touch(lastIds[i], lastPositions[i], Vector2.Zero, TouchPhase.Ended));
        }
        Array.Copy(ids, lastIds, count);
        Array.Copy(positions, lastPositions, count);
        lastCount = count;
    }

    private static int IndexOf(int[] list, int length, int id)
    {
        for (var i = 0; i < length; i++)
        {
            if (list[i] == id)
                return i;
        }
        return -1;
    }
}
