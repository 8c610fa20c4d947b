/*
 * Runs a menu page in a real world and checks it through simulated keys, clicks, wheel and mouse
 * moves. The nested Page builds a scene with a scrolling list of buttons and a FocusScope tied to
 * it, then offers helpers that set input, tick the world and report the focused row. The tests
 * build a page, act through those helpers and compare the stepped values, clicks, focus and shown
 * rows. Key capture is tested the same way, with its answers gathered in a list.
 */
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
        public readonly World World = new(new WorldServices());
        public readonly List<Button> Rows = new();
        public readonly int[] Values;
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Null until the scene callback in the constructor fills it, as with List below.
        /// </summary>
        public FocusScope Scope = null!;
        public ScrollList List = null!;

        /// <summary><paramref name="count"/> rows of 40 reference pixels in a list over the whole window; the first <paramref name="valueRows"/> are value rows.</summary>
        public Page(int count, int valueRows)
        {
            Values = new int[count];
            World.LoadScene("Menu", scene =>
            {
                var root = scene.CreateObject("Page");
                root.AddComponent<ScreenRect>().Stretch();
                List = Widgets.ScrollList(root, "List", 0f);
                for (var i = 0; i < count; i++)
                {
                    // The loop variable is shared by the lambdas made here, so without this copy
                    // each would use its final value, count, which lies past the end of Values.
                    var index = i;
                    var go = Widgets.Button(List.GameObject, "Row " + i, "Row " + i, 20, Color.White).Place(0, 0, 600, 40);
                    var button = go.GetComponent<Button>()!;
                    // A row gets either a step handler or a click handler, so a value row never
                    // adds to Clicks.
                    if (i < valueRows)
                        button.OnStep = d => Values[index] += d;
                    else
                        button.OnClick.Add(() => Clicks.Add("Row " + index));
                    Rows.Add(button);
                }
                Scope = root.AddComponent<FocusScope>();
                Scope.List = List;
            });
            // The first frame runs before any test acts; the tests then count on row 0 having the
            // focus without pressing anything.
            World.Tick(Frame);
        }

        public InputState Input => World.Input;

        /// <summary>
        /// Gives -1 when nothing is focused, or when the focused button is not one of the rows.
        /// </summary>
        public int FocusedRow => Scope.Focused is { } b ? Rows.IndexOf(b) : -1;

        /// <summary>
        /// Takes two frames, one with the key down and one with it released, so the same key can be
        /// pressed again straight away.
        /// </summary>
        public void Press(Key key)
        {
            Input.SetKey(key, true);
            World.Tick(Frame);
            Input.SetKey(key, false);
            World.Tick(Frame);
        }

        /// <summary>
        /// The parameter across runs from 0 at the button's left edge to 1 at its right. The bounds
        /// are read at the moment of the click, since scrolling or a new scale moves the rows.
        /// </summary>
        public void Click(Button button, float across = 0.5f)
        {
            var (min, max) = button.GetComponent<ScreenRect>()!.ScreenBounds(Input.ScreenWidth, Input.ScreenHeight);
            Input.PointerPosition = new Vector2(min.X + (max.X - min.X) * across, (min.Y + max.Y) / 2);
            Input.SetMouseButton(true);
            World.Tick(Frame);
            Input.SetMouseButton(false);
            World.Tick(Frame);
        }

        /// <summary>Every row the list shows lies whole in the window, and the focused one is among them.</summary>
        public void FocusInView()
        {
            // FocusedRow must not be -1 here: the index would throw before the message could be
            // shown.
            Assert.True(Rows[FocusedRow].GameObject.ActiveSelf, $"row {FocusedRow} has the focus but is not shown");
            foreach (var row in Rows.Where(r => r.GameObject.ActiveSelf))
            {
                var (min, max) = row.GetComponent<ScreenRect>()!.ScreenBounds(Input.ScreenWidth, Input.ScreenHeight);
                // Half a pixel of slack at either edge allows for rounding in the layout.
                Assert.True(min.Y >= -0.5f && max.Y <= Input.ScreenHeight + 0.5f, $"{row.GameObject.Name} at {min.Y}..{max.Y} leaves the window");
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
        Assert.Equal(change, page.Values[0]);
        // The focus must stay put as well, so left and right do not double as moves between rows.
        Assert.Equal(0, page.FocusedRow);
    }

    [Theory]
    [InlineData(0.2f, -1)]
    [InlineData(0.8f, 1)]
    public void A_click_on_a_value_rows_left_half_steps_it_down_and_on_its_right_half_up(float across, int change)
    {
        var page = new Page(4, valueRows: 2);
        // Row 1 does not have the focus yet; the click alone must be enough to step it.
        page.Click(page.Rows[1], across);
        Assert.Equal(change, page.Values[1]);
    }

    [Fact]
    public void Down_past_the_shown_rows_scrolls_the_list_and_the_focused_row_stays_in_view_to_the_end_and_back()
    {
        var page = new Page(30, valueRows: 0);
        // The list has to overflow the window, or nothing below would scroll and the test would
        // prove nothing.
        Assert.True(page.List.ShownCount is > 3 and < 30, $"{page.List.ShownCount} rows shown");
        for (var i = 1; i < 30; i++)
        {
            page.Press(Key.Down);
            Assert.Equal(i, page.FocusedRow);
            page.FocusInView();
        }
        // One more press on the last row must leave the focus there, not wrap it round to the
        // first.
        page.Press(Key.Down);
        Assert.Equal(29, page.FocusedRow);
        for (var i = 28; i >= 0; i--)
        {
            page.Press(Key.Up);
            Assert.Equal(i, page.FocusedRow);
            page.FocusInView();
        }
        // Back on row 0 the list must have scrolled fully to the top again.
        Assert.Equal(0, page.List.FirstShown);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    public void A_new_interface_scale_keeps_the_focused_row_focused_and_in_view(float from, float to)
    {
        var page = new Page(30, valueRows: 0);
        page.World.Ui.Scale = from;
        page.World.Tick(Frame);
        // Fourteen steps put the focus well inside the list, with rows on both sides that could
        // push it out of view.
        for (var i = 0; i < 14; i++)
            page.Press(Key.Down);
        var shownBefore = page.List.ShownCount;
        page.World.Ui.Scale = to;
        page.World.Tick(Frame);
        Assert.Equal(14, page.FocusedRow);
        page.FocusInView();
        // Shows that the new scale really changed how many rows fit; otherwise the checks above
        // would hold without any new layout.
        Assert.NotEqual(shownBefore, page.List.ShownCount);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_and_takes_the_focus_along_to_a_shown_row()
    {
        var page = new Page(30, valueRows: 0);
        // The middle of the screen, where the list lies under the pointer.
        page.Input.PointerPosition = new Vector2(640, 360);
        for (var i = 0; i < 20; i++)
        {
            // Set again before each tick, one notch per frame; negative values move towards later
            // rows.
            page.Input.Wheel = -1;
            page.World.Tick(Frame);
        }
        Assert.True(page.List.FirstShown > 0);
        // The focus began on row 0, which has been scrolled away, so it must have been moved along
        // to a row further down.
        Assert.True(page.FocusedRow >= page.List.FirstShown, $"focus {page.FocusedRow}, first shown {page.List.FirstShown}");
        page.FocusInView();
    }

    [Fact]
    public void A_wait_for_a_key_takes_the_next_key_Esc_cancels_it_and_a_mouse_button_answers_without_a_click()
    {
        var page = new Page(3, valueRows: 0);
        var answers = new List<string>();
        // Starts a wait whose answer is added to the list by name, with a null key recorded as
        // "none".
        void Wait() => page.Scope.Capture(pad: false, (key, _) => answers.Add(key?.ToString() ?? "none"));

        Wait();
        page.World.Tick(Frame);
        page.Press(Key.Down);
        Assert.Equal(["Down"], answers);
        // The captured Down was used up by the wait, so it did not also move the focus.
        Assert.Equal(0, page.FocusedRow);

        Wait();
        page.World.Tick(Frame);
        page.Press(Key.Escape);
        Assert.False(page.Scope.Capturing);
        // Esc ends the wait without calling back, so the list keeps its one earlier answer.
        Assert.Equal(["Down"], answers);

        Wait();
        page.World.Tick(Frame);
        page.Click(page.Rows[2]);
        Assert.Equal(["Down", "MouseLeft"], answers);
        Assert.Empty(page.Clicks);
        // Shows that buttons work again once the wait is over. It presses Row 0, so the click on
        // Row 2 did not take the focus either.
        page.Press(Key.Enter);
        Assert.Equal(["Row 0"], page.Clicks);
    }

    /// <summary>
    /// A move of 30 counts and is named by its direction, negative Y being down; a move of 10 is
    /// too small. The last case makes the same clear move without mouseMoves and must get no
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, 0f, "MouseMoveRight")]
    [InlineData(true, 0f, -30f, "MouseMoveDown")]
    [InlineData(true, 10f, 0f, "none")]
    [InlineData(false, 30f, 0f, "none")]
    public void A_wait_for_a_walk_or_look_direction_takes_a_clear_move_of_the_mouse_and_no_other_wait_does(bool mouseMoves, float x, float y, string answer)
    {
        var page = new Page(3, valueRows: 0);
        var answers = new List<string>();
        page.Scope.Capture(pad: false, (key, _) => answers.Add(key?.ToString() ?? "none"), mouseMoves);
        page.World.Tick(Frame);
        page.Input.PointerDelta = new Vector2(x, y);
        page.World.Tick(Frame);
        // No answer reads as "none", and more than one would make SingleOrDefault throw, so a
        // single move cannot answer twice.
        Assert.Equal(answer, answers.SingleOrDefault() ?? "none");
    }
}
