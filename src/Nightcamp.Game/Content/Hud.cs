using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.Content;

/// <summary>The screen canvas that every widget of the scene hangs under.</summary>
public static class Hud
{
    /// <summary>The reference room the HUD needs whole: the counters, the clock and the shop button in one row.</summary>
    public static readonly System.Numerics.Vector2 Room = new(1000, 600);

    public static GameObject Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        // The interface scale grows the HUD as far as its corners and its top row still fit side by side.
        canvas.AddComponent<ScreenRect>().Stretch().FitWithin = Room;
        return canvas;
    }
}
