namespace Nightcamp.Engine.Services;

/// <summary>A random source that replays the same draws for the same seed.</summary>
public sealed class SeededRandom : IRandom
{
    private readonly Random random;

    public SeededRandom(int seed) => random = new Random(seed);

    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public float Range(float min, float max)
    {
        if (max <= min)
            return min;
        // Draw from 2^24 + 1 evenly spaced steps so that both ends can come up.
        const int steps = 1 << 24;
        var step = random.Next(steps + 1);
        return step == steps ? max : min + (max - min) * (step / (float)steps);
    }
}
