namespace Nightcamp.Engine.Physics;

public enum ForceMode
{
    /// <summary>Acts over one physics step; the velocity changes by force / mass × step.</summary>
    Force,

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    Impulse,

    /// <summary>Changes the velocity at once by the given amount, whatever the mass.</summary>
    VelocityChange,
}
