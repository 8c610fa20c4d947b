/*
 * Checks how presses and releases reach screen widgets by driving a World one frame at a time with
 * made-up mouse and touch input. A Fixture builds a canvas holding two logging catchers and a
 * button; its Mouse and Touches methods write the input state and then tick once, and that tick
 * delivers the events. Each test compares a catcher's Log, or the click count, with what should
 * have arrived. The coordinates fit a 1280 by 720 screen.
 */
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Tests.Ui;

public class PointerEventSystemTests
{
    /// <summary>
    /// Logs each event as text in order of arrival, so one comparison checks kind, pointer and
    /// position together. The mouse shows up as pointer -1, a finger under its own touch id.
    /// </summary>
    private sealed class Catcher : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Log = new();

        public void OnPointerDown(PointerEventData e) => Log.Add($"down {e.PointerId} {e.Position.X},{e.Position.Y}");

        public void OnPointerUp(PointerEventData e) => Log.Add($"up {e.PointerId} {e.Position.X},{e.Position.Y}");
    }

    private sealed class Fixture
    {
        public readonly World World = new(new WorldServices());
        public Catcher Back = null!;
        public Catcher Front = null!;
        public Button Button = null!;
        public int Clicks;

        public Fixture()
        {
            World.LoadScene("Ui", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<ScreenRect>().Stretch();
                // Back covers the left half; front overlaps its middle, later in draw order.
                var backObject = canvas.AddChild("Back");
                // Anchors 0,0 to 0.5,1 without offsets span x 0 to 640 at full height, so 100,600
                // lies on Back alone.
                var backRect = backObject.AddComponent<ScreenRect>();
                backRect.AnchorMin = Vector2.Zero;
                backRect.AnchorMax = new Vector2(0.5f, 1f);
                backRect.OffsetMin = backRect.OffsetMax = Vector2.Zero;
                Back = backObject.AddComponent<Catcher>();
                var frontObject = canvas.AddChild("Front");
                // Centred on 300,300 and 200 wide and high, it spans 200 to 400 on both axes, all
                // of it over Back.
                frontObject.AddComponent<ScreenRect>().At(Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));
                Front = frontObject.AddComponent<Catcher>();
                var buttonObject = canvas.AddChild("Button");
                // The offset counts from the far corner: 1280 - 100 and 720 - 100 put the centre
                // at 1180,620.
                buttonObject.AddComponent<ScreenRect>().At(Vector2.One, new Vector2(-100, -100), new Vector2(100, 100));
                Button = buttonObject.AddComponent<Button>();
                Button.OnClick.Add(() => Clicks++);
            });
        }

        public Engine.Input.InputState Input => World.Input;

        /// <summary>
        /// Sets position and button before the tick so that one frame sees both. A press and its
        /// release in separate frames take two calls.
        /// </summary>
        public void Mouse(float x, float y, bool down)
        {
            Input.PointerPosition = new Vector2(x, y);
            Input.SetMouseButton(down);
            World.Tick(1 / 60f);
        }

        public void Touches(params Touch[] touches)
        {
            Input.SetTouches(touches);
            World.Tick(1 / 60f);
        }
    }

    [Fact]
    public void A_press_goes_to_the_topmost_widget_and_its_release_to_the_same_widget_wherever_it_ends()
    {
        var f = new Fixture();
        f.Mouse(300, 300, down: true);
        // This point lies over Back, yet the release must go to Front, which took the press.
        f.Mouse(100, 600, down: false);
        Assert.Equal(["down -1 300,300", "up -1 100,600"], f.Front.Log);
        Assert.Empty(f.Back.Log);

        f.Mouse(100, 600, down: true);
        f.Mouse(100, 600, down: false);
        Assert.Equal(["down -1 100,600", "up -1 100,600"], f.Back.Log);

        // With Front inactive the same point falls through to Back, whose log already holds two
        // entries, hence the look at the last one.
        f.Front.GameObject.SetActive(false);
        f.Mouse(300, 300, down: true);
        Assert.Equal("down -1 300,300", f.Back.Log[^1]);
    }

    /// <summary>
    /// The rows release over the button, then off it at 600,300, then over it while it is not
    /// interactable; only the first may click.
    /// </summary>
    [Theory]
    [InlineData(1180, 620, true, 1)]
    [InlineData(600, 300, true, 0)]
    [InlineData(1180, 620, false, 0)]
    public void A_button_clicks_on_release_over_itself_when_interactable(float releaseX, float releaseY, bool interactable, int clicks)
    {
        var f = new Fixture();
        f.Button.Interactable = interactable;
        f.Mouse(1180, 620, down: true);
        Assert.Equal(0, f.Clicks);
        f.Mouse(releaseX, releaseY, down: false);
        Assert.Equal(clicks, f.Clicks);
    }

    [Fact]
    public void A_click_within_one_frame_is_a_press_then_a_release()
    {
        var f = new Fixture();
        f.Input.PointerPosition = new Vector2(1180, 620);
        // Both changes come before the only tick, so the button ends the frame as it began, up.
        // The click is seen only if the input keeps the changes and not just the final state.
        f.Input.SetMouseButton(true);
        f.Input.SetMouseButton(false);
        f.World.Tick(1 / 60f);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void A_captured_mouse_presses_nothing_but_touches_still_do()
    {
        var f = new Fixture();
        f.World.Cursor.Claim(f, Engine.Input.CursorUse.Look);
        f.Mouse(300, 300, down: true);
        f.Mouse(300, 300, down: false);
        Assert.Empty(f.Front.Log);
        Assert.False(f.World.Scene.PointerEvents.MousePressTaken);

        f.Touches(new Touch(0, new Vector2(300, 300), Vector2.Zero, TouchPhase.Began));
        Assert.Equal(["down 0 300,300"], f.Front.Log);
    }

    [Fact]
    public void Each_finger_presses_and_releases_its_own_widget_and_a_vanished_finger_is_released()
    {
        var f = new Fixture();
        f.Touches(
            new Touch(0, new Vector2(300, 300), Vector2.Zero, TouchPhase.Began),
            new Touch(1, new Vector2(100, 600), Vector2.Zero, TouchPhase.Began));
        // Finger 0 only moves, which logs nothing but changes where it was last seen; finger 1
        // ends and releases Back.
        f.Touches(
            new Touch(0, new Vector2(320, 310), new Vector2(20, 10), TouchPhase.Moved),
            new Touch(1, new Vector2(100, 600), Vector2.Zero, TouchPhase.Ended));
        Assert.Equal(["down 0 300,300"], f.Front.Log);
        Assert.Equal(["down 1 100,600", "up 1 100,600"], f.Back.Log);

        // The platform drops finger 0 without an end: it is released where it was last seen.
        f.Touches();
        Assert.Equal(["down 0 300,300", "up 0 320,310"], f.Front.Log);
    }

    [Fact]
    public void A_panel_that_catches_presses_shields_the_widgets_under_it()
    {
        var f = new Fixture();
        var panel = f.World.Scene.Find("Canvas")!.AddChild("Panel");
        // Added last and stretched, the panel lies over every other widget. Its image does not
        // catch presses until RaycastTarget is set, so the first click still reaches Front.
        panel.AddComponent<ScreenRect>().Stretch();
        var image = panel.AddComponent<Image>();
        f.Mouse(300, 300, down: true);
        f.Mouse(300, 300, down: false);
        Assert.Equal(2, f.Front.Log.Count);

        image.RaycastTarget = true;
        f.Mouse(300, 300, down: true);
        // The count stays at two because the panel swallowed the press, which still counts as
        // taken by the interface.
        Assert.Equal(2, f.Front.Log.Count);
        Assert.True(f.World.Scene.PointerEvents.MousePressTaken);
    }
}
