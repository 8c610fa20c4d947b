using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.Economy;

/// <summary>
/// A line in the shop's header for a few seconds after a press: what was bought, or what is missing. The keys hint
/// that sits there gives way while it shows. Time runs on the real clock, since the shop may hold the world.
/// </summary>
[RunsWhileHeld]
public sealed class ShopNotice : Behaviour
{
    public const float ShowSeconds = 3f;

    public Text Label = null!;
    public GameObject? KeysHint;

    private float left;

    protected override void Update()
    {
        if (left <= 0)
            return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0)
            Clear();
    }

    protected override void OnDisable() => Clear();

    public void Show(string text)
    {
        Label.Content = text;
        left = ShowSeconds;
        KeysHint?.SetActive(false);
    }

    private void Clear()
    {
        left = 0;
        Label.Content = "";
        KeysHint?.SetActive(true);
    }
}
