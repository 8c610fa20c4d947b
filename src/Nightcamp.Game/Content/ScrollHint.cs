using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Guidance;
using Animation = Nightcamp.Engine.Animation.Animation;

namespace Nightcamp.Game.Content;

/// <summary>
/// The sliding hint over the shop's weapon list: a pointer that sweeps down the list and back, the first time the
/// list is ever shown, to say that it scrolls; afterwards it stands still at the top.
/// </summary>
public static class ScrollHint
{
    public const string Caption = "Scroll for more";

    /// <summary>Down the list and back up, twice a second: the one second it plays shows the sweep twice.</summary>
    public static readonly AnimationClip Sweep = new AnimationClip(loop: true)
        .Key(0f, Vector3.Zero)
        .Key(0.25f, new Vector3(0, -160, 0))
        .Key(0.5f, Vector3.Zero);

    public static GameObject Build(GameObject list)
    {
        var hint = list.AddChild("ScrollHint");
        hint.AddComponent<ScreenRect>().At(new Vector2(1f, 1f), new Vector2(-60, -70), new Vector2(44, 44));
        var dot = hint.AddComponent<Image>();
        dot.shape = ImageShape.Circle;
        dot.color = new Color(1f, 0.85f, 0.4f, 0.9f);
        var label = hint.AddChild("Caption");
        label.AddComponent<ScreenRect>().At(new Vector2(0.5f, 0f), new Vector2(0, -16), new Vector2(200, 24));
        var text = label.AddComponent<Text>();
        text.text = Caption;
        text.fontSize = 16;
        text.color = new Color(1f, 0.85f, 0.4f);
        hint.AddComponent<Animation>().clip = Sweep;
        hint.AddComponent<SlideScrollBar>();
        return hint;
    }
}
