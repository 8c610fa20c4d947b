using System.Globalization;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Player.Controls;

/// <summary>
/// A label that names keys as the player has bound them: "SHOP  [{0}]" for the shop action reads "SHOP  [B]", and
/// "SHOP  [Q]" once the shop moves to Q; while the pad drives, it names the pad's button. It is written as the label
/// comes into view and again only when a name changes, so no frame shows an old key and no frame allocates.
/// </summary>
public sealed class KeyPrompt : Behaviour
{
    /// <summary>The label's text with {0}, {1}... where the actions' keys go.</summary>
    public string Format = "{0}";

    /// <summary>The actions whose keys fill the format, in its order.</summary>
    public string[] Actions = [];

    /// <summary>The label written; the one on this object when not set.</summary>
    public Text? Text;

    private DesktopControls? controls;
    private string[] shown = [];

    /// <summary>Makes <paramref name="label"/> a prompt for <paramref name="actions"/>, showing the default keys until the scene runs.</summary>
    public static KeyPrompt On(Text label, string format, params string[] actions)
    {
        var prompt = label.GameObject.AddComponent<KeyPrompt>();
        prompt.Text = label;
        prompt.Format = format;
        prompt.Actions = actions;
        var defaults = new string[actions.Length];
        for (var i = 0; i < actions.Length; i++)
            defaults[i] = GameActions.Find(actions[i])?.Defaults.Primary is { } key ? KeyNames.Of(key) : "";
        label.Content = Fill(format, defaults);
        return prompt;
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        Text ??= GetComponent<Text>();
        if (Text == null)
            return;
        controls ??= Scene.FindWithTag(Tags.Player)?.GetComponent<DesktopControls>();
        var pad = controls is { Active: InputSource.Gamepad };
        if (shown.Length != Actions.Length)
            shown = new string[Actions.Length];
        var changed = false;
        for (var i = 0; i < Actions.Length; i++)
        {
            var label = Scene.Bindings.Label(Actions[i], pad);
            if (!string.Equals(label, shown[i], StringComparison.Ordinal))
            {
                shown[i] = label;
                changed = true;
            }
        }
        if (changed)
            Text.Content = Fill(Format, shown);
    }

    private static string Fill(string format, string[] names) => string.Format(CultureInfo.InvariantCulture, format, (object[])names);
}
