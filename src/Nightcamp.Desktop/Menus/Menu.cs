using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// The stack of open menu pages and the focus within the top one. Each frame it reads the engine's
/// <see cref="UiNavigation"/>, as every panel in the world does: up and down move the focus (skipping nothing,
/// wrapping round), left and right step a setting or move between a binding's columns, Enter / A (or Space)
/// activates, Esc / B goes back a page, Backspace / Delete / X clears a binding; the mouse focuses what it is over
/// and a click activates it. While a binding waits for its key, the next key or button goes to it instead.
/// </summary>
internal sealed class Menu
{
    private readonly List<MenuPage> pages = new();
    private readonly UiNavigation navigation = new();
    private Vector2 pointer;
    private bool pointerKnown;
    private float settle;
    private Frame frame;
    private Action<Key?, GamepadButton?>? waiting;
    private bool waitingForPad;
    private bool waitArmed;
    private int shownRows;

    public int Focus { get; private set; }
    public int FocusColumn { get; private set; }
    public int Scroll { get; private set; }

    public MenuPage? Current => pages.Count > 0 ? pages[^1] : null;
    public bool IsOpen => pages.Count > 0;
    public bool IsWaitingForKey => waiting != null;
    public bool WaitingForPad => waitingForPad;

    public MenuItem? FocusedItem => Current is { } page && Focus < page.Items.Count ? page.Items[Focus] : null;

    public void Open(MenuPage page)
    {
        pages.Clear();
        Push(page);
    }

    public void Push(MenuPage page)
    {
        pages.Add(page);
        Focus = 0;
        FocusColumn = 0;
        Scroll = 0;
    }

    public void Back()
    {
        CancelWait();
        if (pages.Count > 0)
            pages.RemoveAt(pages.Count - 1);
        Focus = 0;
        FocusColumn = 0;
        Scroll = 0;
    }

    public void Close()
    {
        CancelWait();
        pages.Clear();
    }

    /// <summary>The next key or mouse button (or pad button, when <paramref name="pad"/>) goes to <paramref name="take"/>; Esc cancels a key.</summary>
    public void WaitForBinding(bool pad, Action<Key?, GamepadButton?> take)
    {
        waiting = take;
        waitingForPad = pad;
        waitArmed = false;
    }

    /// <summary>A menu opened: the pointer's next moves are the window's, not the player's, for a moment.</summary>
    public void Settle() => settle = 0.25f;

    /// <summary>Acts on the frame's input <see cref="Read"/> took; true when something was chosen (a page, a step, a wait begun or ended), for the sound.</summary>
    public bool Update(InputState input, MenuLayout layout)
    {
        var nav = frame;
        var page = Current;
        if (page == null)
            return false;
        var column = FocusColumn;
        var wasWaiting = IsWaitingForKey;
        Step(nav, input, page, layout);
        return Current != page || nav.accept || nav.click || (nav.horizontal != 0 && FocusColumn == column) || wasWaiting != IsWaitingForKey;
    }

    private void Step(Frame nav, InputState input, MenuPage page, MenuLayout layout)
    {
        if (waiting != null)
        {
            TakeBinding(input);
            return;
        }
        if (nav.back)
        {
            if (page.OnBack != null)
                page.OnBack();
            else
                Back();
            return;
        }
        var count = page.Items.Count;
        if (count == 0)
        {
            if (nav.accept || nav.click)
                Back();
            return;
        }
        // The layout may have changed under the focus (a new interface scale): keep the focused row in view.
        if (layout.VisibleRows != shownRows)
        {
            shownRows = layout.VisibleRows;
            if (count > 1)
                KeepFocusVisible(page, layout);
        }
        Pointer(nav, page, layout);
        if (nav.vertical != 0 && count == 1)
        {
            // A page to read (the controls) with one button: up and down scroll it.
            Scroll = Math.Clamp(Scroll + nav.vertical, 0, MaxScroll(page, layout));
        }
        else if (nav.vertical != 0)
        {
            Focus = (Focus + nav.vertical + count) % count;
            FocusColumn = Math.Min(FocusColumn, Math.Max(0, page.Items[Focus].Columns - 1));
            KeepFocusVisible(page, layout);
        }
        var item = page.Items[Focus];
        if (nav.horizontal != 0)
        {
            if (item.Columns > 0)
                FocusColumn = Math.Clamp(FocusColumn + nav.horizontal, 0, item.Columns - 1);
            else
                item.Step?.Invoke(nav.horizontal);
        }
        if (nav.accept)
            Activate(item);
        if (nav.clear && item.Columns > 0)
            item.ClearColumn?.Invoke(FocusColumn);
    }

    private void Pointer(Frame nav, MenuPage page, MenuLayout layout)
    {
        if (nav.wheel != 0)
            Scroll = Math.Clamp(Scroll - Math.Sign(nav.wheel), 0, MaxScroll(page, layout));
        if (!nav.pointerMoved && !nav.click)
            return;
        for (var row = 0; row < layout.VisibleRows; row++)
        {
            var index = Scroll + row - page.Lines.Count;
            if (index < 0 || index >= page.Items.Count)
                continue;
            var rect = layout.Row(row);
            if (!MenuLayout.Contains(rect, nav.pointer))
                continue;
            Focus = index;
            var item = page.Items[index];
            for (var c = 0; c < item.Columns; c++)
            {
                if (MenuLayout.Contains(layout.Column(rect, c, item.Columns), nav.pointer))
                    FocusColumn = c;
            }
            if (nav.click)
            {
                // A click on the left or right third of a setting steps it down or up; elsewhere it activates.
                if (item.Step != null && item.Activate == null)
                    item.Step(nav.pointer.X < rect.X + rect.Width * 0.66f ? -1 : 1);
                else
                    Activate(item);
            }
            return;
        }
    }

    /// <summary>
    /// Every frame, open or not, so a key held when a menu opens is no new step: the engine's navigation, and what
    /// only the menus take (Space, the clear keys, the wheel and the pointer in window pixels).
    /// </summary>
    public void Read(InputState input, float realSeconds)
    {
        navigation.Read(input, realSeconds);
        var pad = input.gamepad;
        var p = new Vector2(input.pointerPosition.X, input.screenHeight - input.pointerPosition.Y);
        // Until the mouse has settled it only learns where the pointer rests: freeing the cursor puts it in the
        // middle of the window, which is no move of the player's onto a row.
        settle -= realSeconds;
        var moved = pointerKnown && settle <= 0f && p != pointer;
        pointerKnown = true;
        pointer = p;
        frame = new Frame(
            vertical: -(int)navigation.step.Y,
            horizontal: (int)navigation.step.X,
            accept: navigation.accept || input.WasKeyPressed(Key.Space),
            back: navigation.back,
            clear: input.WasKeyPressed(Key.Backspace) || input.WasKeyPressed(Key.Delete) || (pad.connected && pad.WasPressed(GamepadButton.West)),
            click: input.mousePressed,
            wheel: input.wheel,
            pointer: p,
            pointerMoved: moved);
    }

    /// <summary>What the player asks of the menu this frame; rows count down the screen.</summary>
    private readonly record struct Frame(int vertical, int horizontal, bool accept, bool back, bool clear, bool click, float wheel, Vector2 pointer, bool pointerMoved);

    private void Activate(MenuItem item)
    {
        if (item.Columns > 0)
            item.ActivateColumn?.Invoke(FocusColumn);
        else
            item.Activate?.Invoke();
        // A value row changes only with left and right (or a click on its side): Enter on it leaves it as it is.
    }

    private void TakeBinding(InputState input)
    {
        // The press that started the wait (Enter, a click) is not the new binding.
        if (!waitArmed)
        {
            waitArmed = true;
            return;
        }
        if (input.WasKeyPressed(Key.Escape))
        {
            CancelWait();
            return;
        }
        if (waitingForPad)
        {
            if (input.gamepad.connected && input.gamepad.TryGetPressedButton(out var button))
                Finish(null, button);
            return;
        }
        if (input.TryGetPressedKey(out var key))
            Finish(key, null);
    }

    private void Finish(Key? key, GamepadButton? button)
    {
        var take = waiting!;
        CancelWait();
        take(key, button);
    }

    private void CancelWait()
    {
        waiting = null;
        waitingForPad = false;
    }

    private void KeepFocusVisible(MenuPage page, MenuLayout layout)
    {
        var row = page.Lines.Count + Focus;
        if (row < Scroll)
            Scroll = row;
        else if (row >= Scroll + layout.VisibleRows)
            Scroll = row - layout.VisibleRows + 1;
        if (Focus == 0)
            Scroll = 0;
        Scroll = Math.Clamp(Scroll, 0, MaxScroll(page, layout));
    }

    private static int MaxScroll(MenuPage page, MenuLayout layout) => Math.Max(0, page.Lines.Count + page.Items.Count - layout.VisibleRows);
}
