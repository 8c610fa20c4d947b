using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// Frames per second of real time, averaged over half a second, shown while the player's settings switch it on.
/// Each figure's text is made the first time it shows and kept, so a running counter makes no garbage.
/// </summary>
[RunsWhileHeld]
public sealed class FpsCounter : Behaviour
{
    public const float Window = 0.5f;

    public Text Label = null!;

    private int frames;
    private float seconds;
    private readonly string?[] texts = new string?[1000];
    private int shown = -1;

    protected override void Update()
    {
        var on = Scene.Ui.ShowFps;
        Label.Enabled = on;
        if (!on)
        {
            frames = 0;
            seconds = 0;
            return;
        }
        frames++;
        seconds += Time.UnscaledDeltaTime;
        if (seconds < Window)
            return;
        var fps = Math.Clamp((int)MathF.Round(frames / seconds), 0, texts.Length - 1);
        frames = 0;
        seconds = 0;
        if (fps == shown)
            return;
        shown = fps;
        Label.Content = texts[fps] ??= string.Create(CultureInfo.InvariantCulture, $"{fps} FPS");
    }
}
