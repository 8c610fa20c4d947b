using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Player;

/// <summary>
/// "You fell on night N", what struck the last blow and how long the night was held, shown over a death before the
/// map starts again, so a death is understood. The card holds the world while it shows (as a pause does), so
/// nothing more is won or lost; after <see cref="Seconds"/> of real time, or at a key pressed once it has been up
/// briefly (a key held from the fight does not count), it loads "GameMap", as the death would have at once. Every press while
/// it shows is its own: it reads them before anything else in the frame and swallows them, so the key that ends the
/// card does nothing in the world behind it.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.Modal)]
[RunsWhileHeld]
public sealed class DeathCard : Behaviour
{
    /// <summary>How long a key must wait, so the shot or step that was going on at the death does not skip the card.</summary>
    public const float SkipAfter = 0.6f;

    public GameObject Card = null!;
    public Text Line = null!;

    /// <summary>What struck the last blow and how long the night was held; the hint says how to go on.</summary>
    public Text? DetailText;
    public Text? Hint;
    public float Seconds = 5f;

    private bool falling;
    private bool reloading;
    private float shownFor;
    private int hintShows = -1;

    public bool Showing => falling;

    protected override void Start() => Card.SetActive(false);

    // Whatever ends the scene while the card holds the world (a quit to the title), the world must not stay held.
    protected override void OnDestroy() => Scene.World.Hold.Release(this);

    protected override void EarlyUpdate()
    {
        if (!falling)
            return;
        var input = Scene.Input;
        var pressed = input.AnyPressed();
        input.Swallow();
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= Seconds || (shownFor >= SkipAfter && pressed))
            Reload();
        else
            ShowHint();
    }

    /// <summary>The player has died: show the card and hold the world. Later calls, while it shows or once the map is on
    /// its way back, do nothing.</summary>
    public void Fall()
    {
        if (falling || reloading)
            return;
        falling = true;
        shownFor = 0;
        var night = SavedRange.Night(Ledger.Of(Scene).Read(PrefKeys.Difficulty));
        Line.Content = "You fell on night " + night.ToString(CultureInfo.InvariantCulture);
        if (DetailText != null)
            DetailText.Content = Detail(GetComponentOf<PlayerHealth>(), HeldFor());
        ShowHint();
        Card.SetActive(true);
        Scene.World.Hold.Take(this);
    }

    /// <summary>"Struck by a zombie · the night held 2:15": the cause in words, the time as the clock shows it.</summary>
    public static string Detail(PlayerHealth? health, float heldSeconds)
    {
        var by = health is { LastBlowByBoss: true } ? "a boss" : "a zombie";
        var whole = (int)heldSeconds;
        return $"Struck by {by} · the night held {whole / 60}:{whole % 60:00}";
    }

    private float HeldFor()
    {
        var cycles = Scene.All<DayNightCycle>();
        return cycles.Count > 0 && cycles[0].canspawn ? DayNightCycle.PhaseSeconds - cycles[0].SecondsLeft : 0f;
    }

    private T? GetComponentOf<T>() where T : Component => Scene.FindWithTag(Tags.Player)?.GetComponent<T>();

    private void ShowHint()
    {
        if (Hint == null)
            return;
        // Until the guard is over a key does nothing, so the card does not ask for one yet.
        var left = shownFor < SkipAfter ? 0 : Math.Max(1, (int)MathF.Ceiling(Seconds - shownFor));
        if (left == hintShows && Hint.Content.Length > 0)
            return;
        hintShows = left;
        Hint.Content = left == 0
            ? "The night begins again at the camp."
            : "Press any key to go on · " + left.ToString(CultureInfo.InvariantCulture);
    }

    private void Reload()
    {
        falling = false;
        reloading = true;
        Scene.World.Hold.Release(this);
        Scene.World.LoadScene(PlayScene.Name);
    }
}
