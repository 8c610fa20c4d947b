using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.HeadsUp;

/// <summary>Marks the crosshair for a moment each time a shot of the player's lands on something that takes damage.</summary>
public sealed class HitMarker : Behaviour
{
    public const float ShowSeconds = 0.15f;

    /// <summary>The marks round the crosshair, hidden between hits.</summary>
    public GameObject Marks = null!;

    private float hideAt = float.NegativeInfinity;

    protected override void Start() => Marks.SetActive(false);

    protected override void Update()
    {
        if (Marks.ActiveSelf && Time.Elapsed >= hideAt)
            Marks.SetActive(false);
    }

    /// <summary>A shot hit: show the marks.</summary>
    public void Show()
    {
        hideAt = Time.Elapsed + ShowSeconds;
        Marks.SetActive(true);
    }
}
