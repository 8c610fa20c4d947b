/*
 * Checks how widget bounds follow the window size and the interface scale, and which scales the
 * settings accept. Make builds a canvas with one widget fixed near a corner and one stretched over
 * everything; the bounds are then asked for directly, without ticking the world.
 */
using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Tests.Ui;

public class UiScaleTests
{
    private static (World world, ScreenRect corner, ScreenRect stretched) Make()
    {
        var world = new World(new WorldServices());
        ScreenRect? corner = null;
        ScreenRect? stretched = null;
        world.LoadScene("Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<ScreenRect>().Stretch();
            corner = canvas.AddChild("Corner").AddComponent<ScreenRect>().At(new Vector2(0, 1), new Vector2(100, -50), new Vector2(160, 40));
            stretched = canvas.AddChild("Full").AddComponent<ScreenRect>().Stretch();
        });
        return (world, corner!, stretched!);
    }

    /// <summary>
    /// The factor is window size over 1280 by 720, times the scale. In the last row it is 2 * 1.5 =
    /// 3: the centre is 300 from the left and 1440 - 150 = 1290 up the y axis, the half size 240 by
    /// 60, giving 60,1230 to 540,1350.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 20, 650, 180, 690)]
    [InlineData(1280, 720, 2f, 40, 580, 360, 660)]
    [InlineData(2560, 1440, 1f, 40, 1300, 360, 1380)]
    [InlineData(2560, 1440, 1.5f, 60, 1230, 540, 1350)]
    public void Widgets_grow_with_the_window_and_the_interface_scale_from_their_anchor(int width, int height, float scale, float x0, float y0, float x1, float y1)
    {
        var (world, corner, stretched) = Make();
        world.Ui.Scale = scale;
        var (min, max) = corner.ScreenBounds(width, height);
        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
        // A stretched widget still covers the screen exactly.
        Assert.Equal((Vector2.Zero, new Vector2(width, height)), stretched.ScreenBounds(width, height));
    }

    /// <summary>
    /// NaN needs its own row because it passes through an ordinary clamp unchanged; here it must
    /// become 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(3f, 2f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1.25f, 1.25f)]
    public void The_interface_scale_stays_between_100_and_200_percent(float asked, float kept)
    {
        var options = new UiSettings { Scale = asked };
        Assert.Equal(kept, options.Scale);
    }
}
