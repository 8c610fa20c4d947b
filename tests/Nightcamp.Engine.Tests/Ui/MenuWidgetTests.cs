using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Tests.Ui;

/// <summary>
/// What a page of settings asks of the kit: value rows that left and right change and Enter leaves, a list longer
/// than the window that keeps the focused row in view (through a change of interface scale too), and a wait for a
/// new key that Esc cancels and whose answering click presses nothing.
/// </summary>
public sealed class MenuWidgetTests
{
    private const float Frame = 1 / 60f;

    private sealed class Page
    {
        public readonly World world = new(new WorldServices());
        public readonly List<Button> rows = new();
        public readonly int[] values;
        public readonly List<string> clicks = new();
        public FocusScope scope = null!;
        public ScrollList list = null!;

        /// <summary><paramref name="count"/> rows of 40 reference pixels in a list over the whole window; the first <paramref name="valueRows"/> are value rows.</summary>
        public Page(int count, int valueRows)
        {
            values = new int[count];
            world.LoadScene("Menu", scene =>
            {
                var root = scene.CreateObject("Page");
                root.AddComponent<ScreenRect>().Stretch();
                list = Widgets.ScrollList(root, "List", 0f);
                for (var i = 0; i < count; i++)
                {
                    var index = i;
                    var go = Widgets.Button(list.gameObject, "Row " + i, "Row " + i, 20, Color.White).Place(0, 0, 600, 40);
                    var button = go.GetComponent<Button>()!;
                    if (i < valueRows)
                        button.onStep = d => values[index] += d;
                    else
                        button.onClick.Add(() => clicks.Add("Row " + index));
                    rows.Add(button);
                }
                scope = root.AddComponent<FocusScope>();
                scope.list = list;
            });
            world.Tick(Frame);
        }

        public InputState Input => world.Input;

        public int FocusedRow => scope.Focused is { } b ? rows.IndexOf(b) : -1;

        public void Press(Key key)
        {
            Input.SetKey(key, true);
            world.Tick(Frame);
            Input.SetKey(key, false);
            world.Tick(Frame);
        }

        public void Click(Button button, float across = 0.5f)
        {
            var (min, max) = button.GetComponent<ScreenRect>()!.ScreenBounds(Input.screenWidth, Input.screenHeight);
            Input.pointerPosition = new Vector2(min.X + (max.X - min.X) * across, (min.Y + max.Y) / 2);
            Input.SetMouseButton(true);
            world.Tick(Frame);
            Input.SetMouseButton(false);
            world.Tick(Frame);
        }

        /// <summary>Every row the list shows lies whole in the window, and the focused one is among them.</summary>
        public void FocusInView()
        {
            Assert.True(rows[FocusedRow].gameObject.activeSelf, $"row {FocusedRow} has the focus but is not shown");
            foreach (var row in rows.Where(r => r.gameObject.activeSelf))
            {
                var (min, max) = row.GetComponent<ScreenRect>()!.ScreenBounds(Input.screenWidth, Input.screenHeight);
                Assert.True(min.Y >= -0.5f && max.Y <= Input.screenHeight + 0.5f, $"{row.gameObject.name} at {min.Y}..{max.Y} leaves the window");
            }
        }
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.Enter, 0)]
    public void A_value_row_changes_with_left_and_right_and_Enter_leaves_it(Key key, int change)
    {
        var page = new Page(4, valueRows: 2);
        page.Press(key);
        Assert.Equal(change, page.values[0]);
        Assert.Equal(0, page.FocusedRow);
    }

    [Theory]
    [InlineData(0.2f, -1)]
    [InlineData(0.8f, 1)]
    public void A_click_on_a_value_rows_left_half_steps_it_down_and_on_its_right_half_up(float across, int change)
    {
        var page = new Page(4, valueRows: 2);
        page.Click(page.rows[1], across);
        Assert.Equal(change, page.values[1]);
    }

    [Fact]
    public void Down_past_the_shown_rows_scrolls_the_list_and_the_focused_row_stays_in_view_to_the_end_and_back()
    {
        var page = new Page(30, valueRows: 0);
        Assert.True(page.list.ShownCount is > 3 and < 30, $"{page.list.ShownCount} rows shown");
        for (var i = 1; i < 30; i++)
        {
            page.Press(Key.Down);
            Assert.Equal(i, page.FocusedRow);
            page.FocusInView();
        }
        page.Press(Key.Down);
        Assert.Equal(29, page.FocusedRow);
        for (var i = 28; i >= 0; i--)
        {
            page.Press(Key.Up);
            Assert.Equal(i, page.FocusedRow);
            page.FocusInView();
        }
        Assert.Equal(0, page.list.FirstShown);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    public void A_new_interface_scale_keeps_the_focused_row_focused_and_in_view(float from, float to)
    {
        var page = new Page(30, valueRows: 0);
        page.world.Ui.scale = from;
        page.world.Tick(Frame);
        for (var i = 0; i < 14; i++)
            page.Press(Key.Down);
        var shownBefore = page.list.ShownCount;
        page.world.Ui.scale = to;
        page.world.Tick(Frame);
        Assert.Equal(14, page.FocusedRow);
        page.FocusInView();
        Assert.NotEqual(shownBefore, page.list.ShownCount);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_and_takes_the_focus_along_to_a_shown_row()
    {
        var page = new Page(30, valueRows: 0);
        page.Input.pointerPosition = new Vector2(640, 360);
        for (var i = 0; i < 20; i++)
        {
            page.Input.wheel = -1;
            page.world.Tick(Frame);
        }
        Assert.True(page.list.FirstShown > 0);
        Assert.True(page.FocusedRow >= page.list.FirstShown, $"focus {page.FocusedRow}, first shown {page.list.FirstShown}");
        page.FocusInView();
    }

    [Fact]
    public void A_wait_for_a_key_takes_the_next_key_Esc_cancels_it_and_a_mouse_button_answers_without_a_click()
    {
        var page = new Page(3, valueRows: 0);
        var answers = new List<string>();
        void Wait() => page.scope.Capture(pad: false, (key, _) => answers.Add(key?.ToString() ?? "none"));

        Wait();
        page.world.Tick(Frame);
        page.Press(Key.Down);
        Assert.Equal(["Down"], answers);
        Assert.Equal(0, page.FocusedRow);

        Wait();
        page.world.Tick(Frame);
        page.Press(Key.Escape);
        Assert.False(page.scope.Capturing);
        Assert.Equal(["Down"], answers);

        Wait();
        page.world.Tick(Frame);
        page.Click(page.rows[2]);
        Assert.Equal(["Down", "MouseLeft"], answers);
        Assert.Empty(page.clicks);
        page.Press(Key.Enter);
        Assert.Equal(["Row 0"], page.clicks);
    }

    [Theory]
    [InlineData(true, 30f, 0f, "MouseMoveRight")]
    [InlineData(true, 0f, -30f, "MouseMoveDown")]
    [InlineData(true, 10f, 0f, "none")]
    [InlineData(false, 30f, 0f, "none")]
    public void A_wait_for_a_walk_or_look_direction_takes_a_clear_move_of_the_mouse_and_no_other_wait_does(bool mouseMoves, float x, float y, string answer)
    {
        var page = new Page(3, valueRows: 0);
        var answers = new List<string>();
        page.scope.Capture(pad: false, (key, _) => answers.Add(key?.ToString() ?? "none"), mouseMoves);
        page.world.Tick(Frame);
        page.Input.pointerDelta = new Vector2(x, y);
        page.world.Tick(Frame);
        Assert.Equal(answer, answers.SingleOrDefault() ?? "none");
    }
}
