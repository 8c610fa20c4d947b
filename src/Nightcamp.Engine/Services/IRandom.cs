namespace Nightcamp.Engine.Services;

/// <summary>A uniform random source.</summary>
public interface IRandom
{
    /// <summary>An integer from [min, max): never max.</summary>
    int Range(int min, int max);

    /// <summary>A float from [min, max]: either end may come up.</summary>
    float Range(float min, float max);
}
