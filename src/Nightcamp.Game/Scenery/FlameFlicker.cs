using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Scenery;

/// <summary>
/// Makes a fire's tongues (its object's children) leap and fall, each to its own beat, so the fire lives in a still
/// picture and behind the title as the light it casts wavers.
/// </summary>
public sealed class FlameFlicker : Behaviour
{
    /// <summary>Beats a second, roughly; each tongue runs a little off the others.</summary>
    public float Rate = 6f;

    private Transform[] tongues = [];
    private Vector3[] sizes = [];

    protected override void Start()
    {
        tongues = [.. Transform.Children];
        sizes = [.. tongues.Select(t => t.LocalScale)];
    }

    protected override void Update()
    {
        var now = Time.Elapsed * Rate;
        for (var i = 0; i < tongues.Length; i++)
        {
            var beat = now * (1f + 0.13f * i) + 1.9f * i;
            var leap = 1f + 0.16f * MathF.Sin(beat) + 0.07f * MathF.Sin(2.7f * beat + i);
            // Taller is thinner, as a flame draws up.
            var girth = 1f / MathF.Sqrt(leap);
            tongues[i].LocalScale = sizes[i] * new Vector3(girth, leap, girth);
        }
    }
}
