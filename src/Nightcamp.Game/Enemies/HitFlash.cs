using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Game.Enemies;

/// <summary>
/// Lightens an enemy's whole figure for a moment when it is hit, so a shot that lands shows on the target itself.
/// The flash is put out by a routine that runs only while it is lit, so a crowd nobody hits costs nothing per frame.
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
    private bool reserved;
    private bool fading;

    /// <summary>Whether the figure shows the flash now.</summary>
    public bool IsLit => lit;

    protected override void Start()
    {
        Collect(Transform);
        for (var i = 0; i < renderers.Count; i++)
            colours.Add(renderers[i].Color);
        // One routine at a time puts the flash out: made now, with the enemy, not at the first hit.
        Scene.Coroutines.Reserve<PutOut>(this);
        reserved = true;
        if (lit)
            Fade();
    }

    // Deactivating the object ends its routines: a flash still lit goes out when it comes back.
    protected override void OnEnable()
    {
        if (lit && reserved)
            Fade();
    }

    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy)
            fading = false;
    }

    protected override void OnDestroy()
    {
        if (reserved)
            Scene.Coroutines.Unreserve<PutOut>();
    }

    /// <summary>The enemy was hit: flash now (a hit during a flash makes it last longer).</summary>
    public void Flash()
    {
        endsAt = Time.Elapsed + FlashSeconds;
        if (!lit)
            Set(true);
        if (reserved)
            Fade();
    }

    private void Fade()
    {
        if (fading)
            return;
        fading = true;
        StartPooledRoutine(Scene.Coroutines.Rent<PutOut>().For(this));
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

    /// <summary>Waits out the flash, and again for as long as later hits made it last, then puts it out. Pooled.</summary>
    private sealed class PutOut : PooledRoutine<HitFlash>
    {
        protected override bool Advance(HitFlash f, int stage)
        {
            var left = f.endsAt - f.Time.Elapsed;
            if (stage > 0 && left <= 0f)
            {
                f.Set(false);
                f.fading = false;
                return false;
            }
            Current = Seconds(MathF.Max(left, 0f));
            return true;
        }
    }
}
