using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Tests.Ui;

public class PointerEventSystemTests
{
    private sealed class Catcher : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> log = new();

        public void OnPointerDown(PointerEventData e) => log.Add($"down {e.pointerId} {e.position.X},{e.position.Y}");

        public void OnPointerUp(PointerEventData e) => log.Add($"up {e.pointerId} {e.position.X},{e.position.Y}");
    }

    private sealed class Fixture
    {
        public readonly World world = new(new WorldServices());
        public Catcher back = null!;
        public Catcher front = null!;
        public Button button = null!;
        public int clicks;

        public Fixture()
        {
            world.LoadScene("Ui", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<ScreenRect>().Stretch();
                // Back covers the left half; front overlaps its middle, later in draw order.
                var backObject = canvas.AddChild("Back");
                var backRect = backObject.AddComponent<ScreenRect>();
                backRect.anchorMin = Vector2.Zero;
                backRect.anchorMax = new Vector2(0.5f, 1f);
                backRect.offsetMin = backRect.offsetMax = Vector2.Zero;
                back = backObject.AddComponent<Catcher>();
                var frontObject = canvas.AddChild("Front");
                frontObject.AddComponent<ScreenRect>().At(Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));
                front = frontObject.AddComponent<Catcher>();
                var buttonObject = canvas.AddChild("Button");
                buttonObject.AddComponent<ScreenRect>().At(Vector2.One, new Vector2(-100, -100), new Vector2(100, 100));
                button = buttonObject.AddComponent<Button>();
                button.onClick.Add(() => clicks++);
            });
        }

        public Engine.Input.InputState Input => world.Input;

        public void Mouse(float x, float y, bool down)
        {
            Input.pointerPosition = new Vector2(x, y);
            Input.SetMouseButton(down);
            world.Tick(1 / 60f);
        }

        public void Touches(params Touch[] touches)
        {
            Input.SetTouches(touches);
            world.Tick(1 / 60f);
        }
    }

    [Fact]
    public void A_press_goes_to_the_topmost_widget_and_its_release_to_the_same_widget_wherever_it_ends()
    {
        var f = new Fixture();
        f.Mouse(300, 300, down: true);
        f.Mouse(100, 600, down: false);
        Assert.Equal(["down -1 300,300", "up -1 100,600"], f.front.log);
        Assert.Empty(f.back.log);

        f.Mouse(100, 600, down: true);
        f.Mouse(100, 600, down: false);
        Assert.Equal(["down -1 100,600", "up -1 100,600"], f.back.log);

        f.front.gameObject.SetActive(false);
        f.Mouse(300, 300, down: true);
        Assert.Equal("down -1 300,300", f.back.log[^1]);
    }

    [Theory]
    [InlineData(1180, 620, true, 1)]
    [InlineData(600, 300, true, 0)]
    [InlineData(1180, 620, false, 0)]
    public void A_button_clicks_on_release_over_itself_when_interactable(float releaseX, float releaseY, bool interactable, int clicks)
    {
        var f = new Fixture();
        f.button.interactable = interactable;
        f.Mouse(1180, 620, down: true);
        Assert.Equal(0, f.clicks);
        f.Mouse(releaseX, releaseY, down: false);
        Assert.Equal(clicks, f.clicks);
    }

    [Fact]
    public void A_click_within_one_frame_is_a_press_then_a_release()
    {
        var f = new Fixture();
        f.Input.pointerPosition = new Vector2(1180, 620);
        f.Input.SetMouseButton(true);
        f.Input.SetMouseButton(false);
        f.world.Tick(1 / 60f);
        Assert.Equal(1, f.clicks);
    }

    [Fact]
    public void A_captured_mouse_presses_nothing_but_touches_still_do()
    {
        var f = new Fixture();
        f.world.Cursor.Claim(f, Engine.Input.CursorUse.Look);
        f.Mouse(300, 300, down: true);
        f.Mouse(300, 300, down: false);
        Assert.Empty(f.front.log);
        Assert.False(f.world.Scene.PointerEvents.mousePressTaken);

        f.Touches(new Touch(0, new Vector2(300, 300), Vector2.Zero, TouchPhase.Began));
        Assert.Equal(["down 0 300,300"], f.front.log);
    }

    [Fact]
    public void Each_finger_presses_and_releases_its_own_widget_and_a_vanished_finger_is_released()
    {
        var f = new Fixture();
        f.Touches(
            new Touch(0, new Vector2(300, 300), Vector2.Zero, TouchPhase.Began),
            new Touch(1, new Vector2(100, 600), Vector2.Zero, TouchPhase.Began));
        f.Touches(
            new Touch(0, new Vector2(320, 310), new Vector2(20, 10), TouchPhase.Moved),
            new Touch(1, new Vector2(100, 600), Vector2.Zero, TouchPhase.Ended));
        Assert.Equal(["down 0 300,300"], f.front.log);
        Assert.Equal(["down 1 100,600", "up 1 100,600"], f.back.log);

        // The platform drops finger 0 without an end: it is released where it was last seen.
        f.Touches();
        Assert.Equal(["down 0 300,300", "up 0 320,310"], f.front.log);
    }

    [Fact]
    public void A_panel_that_catches_presses_shields_the_widgets_under_it()
    {
        var f = new Fixture();
        var panel = f.world.Scene.Find("Canvas")!.AddChild("Panel");
        panel.AddComponent<ScreenRect>().Stretch();
        var image = panel.AddComponent<Image>();
        f.Mouse(300, 300, down: true);
        f.Mouse(300, 300, down: false);
        Assert.Equal(2, f.front.log.Count);

        image.raycastTarget = true;
        f.Mouse(300, 300, down: true);
        Assert.Equal(2, f.front.log.Count);
        Assert.True(f.world.Scene.PointerEvents.mousePressTaken);
    }
}
