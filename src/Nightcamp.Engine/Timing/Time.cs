namespace Nightcamp.Engine.Timing;

/// <summary>The world's clock, advanced only by <c>World.Tick</c>; it runs on across scene loads.</summary>
public sealed class Time
{
    public const float FixedStep = 0.02f;
    public const float MaximumFrame = 1f / 3f;

    /// <summary>Seconds of game time since the world started, in double precision so long runs do not drift.</summary>
    public double ElapsedAsDouble { get; private set; }

    public float Elapsed => (float)ElapsedAsDouble;

    /// <summary>The frame's length, or the fixed step while fixed steps run.</summary>
    public float DeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>The frame's length before clamping: real time, which also passes while the world is held.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>
    /// How fast game time runs against the frame: 1 plays. At 0 the frame's own steps still run, with
    /// <see cref="DeltaTime"/> 0 and no fixed steps; the screens over play hold the world through its hold instead.
    /// </summary>
    public float TimeScale = 1f;

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float frameSeconds)
    {
        UnscaledDeltaTime = frameSeconds;
        var dt = Math.Clamp(frameSeconds, 0f, MaximumFrame) * Math.Max(TimeScale, 0f);
        ElapsedAsDouble += dt;
        DeltaTime = dt;
        FixedAccumulator += dt;
        FrameCount++;
    }

    /// <summary>A frame of a held world: real time goes by, game time does not.</summary>
    internal void BeginHeldFrame(float frameSeconds)
    {
        UnscaledDeltaTime = frameSeconds;
        DeltaTime = 0f;
        FrameCount++;
    }

    internal void EnterFixedStep() => DeltaTime = FixedStep;

    internal void LeaveFixedStep(float frameDelta) => DeltaTime = frameDelta;
}
