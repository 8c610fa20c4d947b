using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// "+6 wood" beside a counter for a moment after a pickup (or the reward) added to its count, fading out, so a player
/// sees what each pickup gave. It follows the ledger's additions to its kind; payments take away and show nothing. A
/// second pickup while it shows adds to the amount shown and starts the moment again.
/// </summary>
[RunsWhileHeld]
public sealed class GainFlash : Behaviour
{
    public const float ShowSeconds = 2f;

    public Text Label = null!;

    /// <summary>The saved count it follows, "Wood" to "Money".</summary>
    public string Resource = PrefKeys.None;

    /// <summary>The kind's word after the amount: "wood", "$".</summary>
    public string Unit = "";

    private float shownFor = float.PositiveInfinity;
    private int amount;
    private Ledger? followed;

    protected override void Awake()
    {
        followed = Ledger.Of(Scene);
        followed.Changed += Follow;
    }

    // The ledger outlives the scene.
    protected override void OnDestroy()
    {
        if (followed != null)
            followed.Changed -= Follow;
    }

    protected override void Update()
    {
        if (float.IsPositiveInfinity(shownFor))
            return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= ShowSeconds)
        {
            shownFor = float.PositiveInfinity;
            amount = 0;
            Label.Content = "";
            return;
        }
        Label.Color = Label.Color.WithAlpha(Math.Clamp((ShowSeconds - shownFor) / 0.5f, 0f, 1f));
    }

    public void Show(int gained)
    {
        amount = float.IsPositiveInfinity(shownFor) ? gained : amount + gained;
        shownFor = 0;
        if (Unit.Length > 32)
        {
            Label.Content = Text(amount, Unit);
            Label.Color = Label.Color.WithAlpha(1f);
            return;
        }
        var line = new TextLine(stackalloc char[48]);
        line.Add('+');
        line.Add(amount);
        line.Add(' ');
        line.Add(Unit);
        Label.Write(line.Written);
        Label.Color = Label.Color.WithAlpha(1f);
    }

    private void Follow(SavedChange change)
    {
        if (change.Key == Resource && change.Added > 0)
            Show(change.Added);
    }

    public static string Text(int amount, string unit) => "+" + amount.ToString(CultureInfo.InvariantCulture) + " " + unit;
}
