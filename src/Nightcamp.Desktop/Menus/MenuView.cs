/*
 * Paints the menu's top page from back to front: dimming, panel, title, visible rows, scroll hints
 * and footer. Draw takes page, scroll and focus from Menu and every rectangle from MenuLayout,
 * hands item rows to DrawItem, and both place text through Left, Right and Centred. Labels, values
 * and notes come from the items' delegates on each call, so nothing is cached here. Menu tests the
 * pointer against the same layout, so Draw needs the layout given to Menu.Update, or clicks land
 * on other rows than those shown.
 */
using System.Numerics;
using Nightcamp.Desktop.Rendering;
using Raylib_cs;

namespace Nightcamp.Desktop.Menus;

/// <summary>Draws the top menu page over a dimmed picture of the game; the focused row is marked by a bar and an arrow, not by colour alone.</summary>
internal sealed class MenuView(UiFont font)
{
    private static readonly Color Dim = new(0, 0, 0, 150);
    private static readonly Color PanelColor = new(18, 20, 30, 250);
    private static readonly Color FocusColor = new(70, 90, 140, 255);
    private static readonly Color TextColor = new(235, 235, 240, 255);
    private static readonly Color ValueColor = new(255, 226, 150, 255);
    private static readonly Color WarningColor = new(255, 140, 90, 255);
    private static readonly Color QuietColor = new(170, 175, 190, 255);

    public void Draw(Menu menu, MenuLayout layout, int width, int height)
    {
        var page = menu.Current;
        if (page == null)
            return;
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        Raylib.DrawRectangleRounded(layout.Panel, 0.04f, 8, PanelColor);
        var s = layout.Scale;
        var title = layout.Title;
        Centred(page.Title, title, 34f * s, TextColor);

        for (var row = 0; row < layout.VisibleRows; row++)
        {
            // Scroll counts text lines first, then items. With 3 lines and Scroll 2, row 0 shows
            // the last line and row 1 shows item 0.
            var index = menu.Scroll + row;
            var rect = layout.Row(row);
            if (index < page.Lines.Count)
            {
                var (label, value) = page.Lines[index];
                // A line with no value takes the value colour across its label, which sets it
                // apart from label and value pairs.
                Left(label, rect, 21f * s, value.Length == 0 ? ValueColor : TextColor, 12f * s);
                if (value.Length > 0)
                    Right(value, rect, 21f * s, ValueColor);
                continue;
            }
            var itemIndex = index - page.Lines.Count;
            // The layout has at least 3 rows, so a short page runs out of items before it runs out
            // of rows.
            if (itemIndex >= page.Items.Count)
                break;
            DrawItem(menu, page.Items[itemIndex], itemIndex == menu.Focus, rect, layout);
        }
        if (menu.Scroll > 0)
            Centred("^", new Rectangle(title.X, title.Y + title.Height - 22f * s, title.Width, 20f * s), 18f * s, QuietColor);
        // With 12 rows in all and 8 visible, the hint goes at Scroll 4, where Menu's own scroll
        // limit stops.
        if (menu.Scroll + layout.VisibleRows < page.Lines.Count + page.Items.Count)
            Centred("v  more", new Rectangle(layout.Footer.X, layout.Footer.Y - 16f * s, layout.Footer.Width, 16f * s), 16f * s, QuietColor);

        // A wait for a binding overrides the page's footer; the default text serves only a page
        // whose Footer is null or returns null.
        var footer = menu.IsWaitingForKey
            ? (menu.WaitingForPad ? "Press a gamepad button for this action (Esc cancels)" : "Press a key or mouse button for this action (Esc cancels)")
            : page.Footer?.Invoke() ?? "Arrows / D-pad move · Enter / A choose · Esc / B back";
        Centred(footer, layout.Footer, 17f * s, QuietColor);
    }

    private void DrawItem(Menu menu, MenuItem item, bool focused, Rectangle rect, MenuLayout layout)
    {
        var s = layout.Scale;
        if (focused)
        {
            Raylib.DrawRectangleRounded(rect, 0.3f, 6, FocusColor);
            Left(">", rect, 22f * s, TextColor, 4f * s);
        }
        var note = item.Note?.Invoke();
        var label = item.Label();
        // The inset of 24 leaves room for the focus arrow at 4, so the label stays put when focus
        // comes and goes.
        Left(note == null ? label : label + "  !", rect, 22f * s, note == null ? TextColor : WarningColor, 24f * s);
        if (item.Columns > 0)
        {
            for (var c = 0; c < item.Columns; c++)
            {
                var cell = layout.Column(rect, c, item.Columns);
                var chosen = focused && c == menu.FocusColumn;
                if (chosen)
                    Raylib.DrawRectangleRoundedLinesEx(cell, 0.3f, 6, MathF.Max(2f, 2f * s), menu.IsWaitingForKey ? WarningColor : TextColor);
                // A row with Columns above 0 must also set Column, or this call throws.
                var text = chosen && menu.IsWaitingForKey ? "..." : item.Column!(c);
                Centred(text, cell, 19f * s, ValueColor);
            }
            // The note's box is centred at 0.87 of the row's height (0.62 plus half of 0.5), below
            // the cells' centred text.
            if (note != null && focused)
                Right(note, new Rectangle(rect.X, rect.Y + rect.Height * 0.62f, rect.Width, rect.Height * 0.5f), 14f * s, WarningColor);
            return;
        }
        if (item.Value != null)
        {
            var value = item.Value();
            // Menu.Pointer uses this same test to let a click step the value, so the arrows and
            // that test must change together.
            Right(item.Step != null && item.Activate == null ? "<  " + value + "  >" : value, rect, 22f * s, ValueColor);
        }
    }

    private void Left(string text, Rectangle rect, float size, Color color, float inset)
    {
        var measured = font.Measure(text, size);
        font.Draw(text, new Vector2(MathF.Round(rect.X + inset), MathF.Round(rect.Y + (rect.Height - measured.Y) / 2f)), size, color);
    }

    private void Right(string text, Rectangle rect, float size, Color color)
    {
        var measured = font.Measure(text, size);
        font.Draw(text, new Vector2(MathF.Round(rect.X + rect.Width - measured.X - 12f), MathF.Round(rect.Y + (rect.Height - measured.Y) / 2f)), size, color);
    }

    private void Centred(string text, Rectangle rect, float size, Color color)
    {
        var measured = font.Measure(text, size);
        // Text wider than its rectangle is not clipped: 200 wide in a cell of 160, it starts 20 to
        // the left and overhangs both sides equally.
        font.Draw(text, new Vector2(MathF.Round(rect.X + (rect.Width - measured.X) / 2f), MathF.Round(rect.Y + (rect.Height - measured.Y) / 2f)), size, color);
    }
}
