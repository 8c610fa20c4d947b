using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.Content;

/// <summary>The screen canvas that every widget of the scene hangs under.</summary>
public static class Hud
{
    public static GameObject Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<ScreenRect>().Stretch();
        return canvas;
    }
}
