using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.HeadsUp;

/// <summary>Marks the crosshair for a moment each time a shot of the player's lands on something that takes damage.</summary>
public sealed class HitMarker : Behaviour
{
    public const float ShowSeconds = 0.15f;

    /// <summary>The marks round the crosshair, hidden between hits.</summary>
    public GameObject marks = null!;

    private float hideAt = float.NegativeInfinity;

    protected override void Start() => marks.SetActive(false);

    protected override void Update()
    {
        if (marks.activeSelf && Time.time >= hideAt)
            marks.SetActive(false);
    }

    /// <summary>A shot hit: show the marks.</summary>
    public void Show()
    {
        hideAt = Time.time + ShowSeconds;
        marks.SetActive(true);
    }
}
