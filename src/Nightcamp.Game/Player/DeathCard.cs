using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Player;

/// <summary>
/// "You fell on night N", shown for a moment over a death before the map starts again, so a death is understood.
/// The card holds the world while it shows (as a pause does), so nothing more is won or lost; after <see cref="seconds"/> of real time,
/// or at any key once it has been up briefly, it loads "GameMap", as the death would have at once. Every press while
/// it shows is its own: it reads them before anything else in the frame and swallows them, so the key that ends the
/// card does nothing in the world behind it.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.Modal)]
[RunsWhileHeld]
public sealed class DeathCard : Behaviour
{
    /// <summary>How long a key must wait, so the shot or step that was going on at the death does not skip the card.</summary>
    public const float SkipAfter = 0.3f;

    public GameObject card = null!;
    public Text line = null!;
    public float seconds = 2f;

    private bool falling;
    private bool reloading;
    private float shownFor;

    public bool Showing => falling;

    protected override void Start() => card.SetActive(false);

    // Whatever ends the scene while the card holds the world (a quit to the title), the world must not stay held.
    protected override void OnDestroy() => Scene.World.Hold.Release(this);

    protected override void EarlyUpdate()
    {
        if (!falling)
            return;
        var input = Scene.Input;
        var pressed = input.AnyPressed();
        input.Swallow();
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= seconds || (shownFor >= SkipAfter && pressed))
            Reload();
    }

    /// <summary>The player has died: show the card and hold the world. Later calls, while it shows or once the map is on
    /// its way back, do nothing.</summary>
    public void Fall()
    {
        if (falling || reloading)
            return;
        falling = true;
        shownFor = 0;
        var night = Scene.Prefs.GetInt(PrefKeys.Difficulty) + 1;
        line.text = "You fell on night " + night.ToString(CultureInfo.InvariantCulture);
        card.SetActive(true);
        Scene.World.Hold.Take(this);
    }

    private void Reload()
    {
        falling = false;
        reloading = true;
        Scene.World.Hold.Release(this);
        Scene.World.LoadScene(PlayScene.Name);
    }
}
