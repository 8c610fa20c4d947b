using System.Numerics;

namespace Nightcamp.Engine.Animation;

/// <summary>
/// An authored movement: keys of an offset from the object's own place at given times, joined in straight lines.
/// A looping clip starts over after its last key; one that does not loop holds its last key.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(float time, Vector3 offset)> keys = new();

    public AnimationClip(bool loop = false) => this.Loop = loop;

    public readonly bool Loop;

    public float Length => keys.Count == 0 ? 0f : keys[^1].time;

    /// <summary>Adds a key; keys must come in time order.</summary>
    public AnimationClip Key(float time, Vector3 offset)
    {
        if (keys.Count > 0 && time < keys[^1].time)
            throw new ArgumentException("Keys must come in time order.", nameof(time));
        keys.Add((time, offset));
        return this;
    }

    /// <summary>The offset at <paramref name="time"/> seconds since the clip started.</summary>
    public Vector3 Sample(float time)
    {
        if (keys.Count == 0)
            return Vector3.Zero;
        if (Loop && Length > 0f)
            time %= Length;
        if (time <= keys[0].time)
            return keys[0].offset;
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, o1) = keys[i];
            if (time > t1)
                continue;
            var (t0, o0) = keys[i - 1];
            var span = t1 - t0;
            return span <= 0f ? o1 : Vector3.Lerp(o0, o1, (time - t0) / span);
        }
        return keys[^1].offset;
    }
}
