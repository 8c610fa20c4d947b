using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Enemies;

/// <summary>
/// Lightens an enemy's whole figure for a moment when it is hit, so a shot that lands shows on the target itself.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const float FlashSeconds = 0.08f;

    /// <summary>How far each colour goes towards white during the flash.</summary>
    public float Strength = 0.65f;

    private readonly List<MeshRenderer> renderers = new();
    // A list, so a copy built again keeps its room for the colours.
    private readonly List<Color> colours = new();
    private float endsAt = float.NegativeInfinity;
    private bool lit;

    protected override void Start()
    {
        Collect(Transform);
        for (var i = 0; i < renderers.Count; i++)
            colours.Add(renderers[i].Color);
    }

    protected override void Update()
    {
        if (lit && Time.Elapsed >= endsAt)
            Set(false);
    }

    /// <summary>The enemy was hit: flash now (a hit during a flash makes it last longer).</summary>
    public void Flash()
    {
        endsAt = Time.Elapsed + FlashSeconds;
        if (!lit)
            Set(true);
    }

    private void Set(bool on)
    {
        lit = on;
        for (var i = 0; i < renderers.Count; i++)
        {
            var c = colours[i];
            renderers[i].Color = on ? new Color(c.R + (1 - c.R) * Strength, c.G + (1 - c.G) * Strength, c.B + (1 - c.B) * Strength, c.A) : c;
        }
    }

    private void Collect(Transform t)
    {
        if (t.GameObject.GetComponent<MeshRenderer>() is { } renderer)
            renderers.Add(renderer);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i]);
    }
}
