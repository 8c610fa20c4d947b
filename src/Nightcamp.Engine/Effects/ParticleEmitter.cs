using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Effects;

/// <summary>Emits a burst from its object's position into the scene's particle system at a steady rate (a fire's embers, a coin's glint).</summary>
public sealed class ParticleEmitter : Behaviour
{
    public ParticleBurst? Burst;

    /// <summary>Emissions per second.</summary>
    public float Rate = 4f;

    /// <summary>Particles per emission; 0 takes the burst's own count.</summary>
    public int PerEmission;

    private float owed;
    private ParticleSystem? system;

    protected internal override void Update()
    {
        if (Burst == null || Rate <= 0f)
            return;
        owed += Rate * Time.DeltaTime;
        if (owed < 1f)
            return;
        system ??= ParticleSystem.Of(Scene);
        var count = PerEmission > 0 ? PerEmission : Burst.Count;
        while (owed >= 1f)
        {
            owed -= 1f;
            system?.Emit(Burst, Transform.Position, Transform.Up, count);
        }
    }
}
