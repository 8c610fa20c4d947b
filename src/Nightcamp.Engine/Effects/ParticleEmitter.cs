using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Effects;

/// <summary>Emits a burst from its object's position into the scene's particle system at a steady rate (a fire's embers, a coin's glint).</summary>
public sealed class ParticleEmitter : Behaviour
{
    public ParticleBurst? burst;

    /// <summary>Emissions per second.</summary>
    public float rate = 4f;

    /// <summary>Particles per emission; 0 takes the burst's own count.</summary>
    public int perEmission;

    private float owed;
    private ParticleSystem? system;

    protected internal override void Update()
    {
        if (burst == null || rate <= 0f)
            return;
        owed += rate * Time.deltaTime;
        if (owed < 1f)
            return;
        system ??= ParticleSystem.Of(Scene);
        var count = perEmission > 0 ? perEmission : burst.count;
        while (owed >= 1f)
        {
            owed -= 1f;
            system?.Emit(burst, transform.position, transform.up, count);
        }
    }
}
