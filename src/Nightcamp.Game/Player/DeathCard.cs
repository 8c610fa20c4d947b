using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Player;

/// <summary>
/// "You fell on night N", shown for a moment over a death before the map starts again, so a death is understood.
/// The world stands still while it shows, so nothing more is won or lost; after <see cref="seconds"/> of real time,
/// or at any key once it has been up briefly, it loads "GameMap", as the death would have at once.
/// </summary>
public sealed class DeathCard : Behaviour
{
    /// <summary>How long a key must wait, so the shot or step that was going on at the death does not skip the card.</summary>
    public const float SkipAfter = 0.3f;

    public GameObject card = null!;
    public Text line = null!;
    public float seconds = 2f;

    private bool falling;
    private float shownFor;

    public bool Showing => falling;

    protected override void Start() => card.SetActive(false);

    protected override void Update()
    {
        if (!falling)
            return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= seconds || (shownFor >= SkipAfter && Scene.Input.AnyPressed()))
            Reload();
    }

    /// <summary>The player has died: show the card and hold the world; a second call while it shows does nothing.</summary>
    public void Fall()
    {
        if (falling)
            return;
        falling = true;
        shownFor = 0;
        var night = Scene.Prefs.GetInt(PrefKeys.Difficulty) + 1;
        line.text = "You fell on night " + night.ToString(CultureInfo.InvariantCulture);
        card.SetActive(true);
        Time.timeScale = 0f;
    }

    private void Reload()
    {
        falling = false;
        Time.timeScale = 1f;
        Scene.World.LoadScene(PlayScene.Name);
    }
}
