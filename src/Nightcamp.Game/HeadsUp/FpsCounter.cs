using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// Frames per second of real time, averaged over half a second, shown while the player's settings switch it on.
/// </summary>
public sealed class FpsCounter : Behaviour
{
    public const float Window = 0.5f;

    public Text label = null!;

    private int frames;
    private float seconds;
    private int shown = -1;

    protected override void Update()
    {
        label.enabled = Scene.UiOptions.showFps;
        frames++;
        seconds += Time.unscaledDeltaTime;
        if (seconds < Window)
            return;
        var fps = (int)MathF.Round(frames / seconds);
        frames = 0;
        seconds = 0;
        if (fps == shown)
            return;
        shown = fps;
        label.text = string.Create(CultureInfo.InvariantCulture, $"{fps} FPS");
    }
}
