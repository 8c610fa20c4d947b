using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Tests.Ui;

public class UiScaleTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(2f, 2f)]
    [InlineData(5f, 2f)]
    [InlineData(0.2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_interface_scale_grows_a_widget_about_its_anchor_within_100_to_200_percent(float asked, float used)
    {
        var world = new World(new WorldServices());
        ScreenRect rect = null!;
        world.LoadScene("Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<ScreenRect>().Stretch();
            rect = canvas.AddChild("Panel").AddComponent<ScreenRect>().At(new Vector2(1f, 1f), new Vector2(-100, -50), new Vector2(200, 100));
        });
        world.Ui.scale = asked;

        var (min, max) = rect.ScreenBounds(2560, 1440);

        // On a 2560×1440 window the canvas is doubled; the top-right anchor stays put.
        Assert.Equal(used, world.Ui.scale);
        Assert.Equal(new Vector2(2560 - 400 * used, 1440 - 200 * used), min);
        Assert.Equal(new Vector2(2560, 1440), max);
    }
}
