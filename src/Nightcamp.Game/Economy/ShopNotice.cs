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

    public Text label = null!;
    public GameObject? keysHint;

    private float left;

    protected override void Update()
    {
        if (left <= 0)
            return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0)
            Clear();
    }

    protected override void OnDisable() => Clear();

    public void Show(string text)
    {
        label.text = text;
        left = ShowSeconds;
        keysHint?.SetActive(false);
    }

    private void Clear()
    {
        left = 0;
        label.text = "";
        keysHint?.SetActive(true);
    }
}
