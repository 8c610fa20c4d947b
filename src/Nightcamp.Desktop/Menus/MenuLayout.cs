using Nightcamp.Desktop.Rendering;
using Nightcamp.Engine.Ui;
using Raylib_cs;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// Where a page's parts sit on a window of a given size: a centred panel on the 1280×720 reference canvas, scaled
/// like the HUD and by the interface scale as far as the window allows, above the toasts' strip. Drawing and the
/// mouse both use it.
/// </summary>
internal readonly struct MenuLayout
{
    public const float PanelWidth = 820f;
    public const float RowHeight = 40f;
    public const float TitleHeight = 70f;
    public const float FooterHeight = 44f;
    public const float LabelWidth = 330f;

    public MenuLayout(int width, int height, float uiScale, MenuPage page)
    {
        var fit = MathF.Min(width / ScreenRect.ReferenceWidth, height / ScreenRect.ReferenceHeight);
        Scale = MathF.Min(ScreenRect.CanvasScale(width, height, uiScale), fit * 1.4f);
        var lineRows = page.Lines.Count;
        var wanted = TitleHeight + (lineRows + page.Items.Count) * RowHeight + FooterHeight + 20f;
        // The panel keeps clear of the strip where the toasts show (a rebinding's message), with a margin above.
        var below = Toast.Band(height);
        var room = (height - below) / Scale - 20f;
        VisibleRows = Math.Max(3, (int)((MathF.Min(wanted, room) - TitleHeight - FooterHeight - 20f) / RowHeight));
        var panelHeight = TitleHeight + VisibleRows * RowHeight + FooterHeight + 20f;
        var top = MathF.Min((height - panelHeight * Scale) / 2f, height - below - panelHeight * Scale);
        Panel = new Rectangle((width - PanelWidth * Scale) / 2f, top, PanelWidth * Scale, panelHeight * Scale);
    }

    public float Scale { get; }
    public Rectangle Panel { get; }

    /// <summary>How many rows (text lines, then items) fit in the panel; more scroll.</summary>
    public int VisibleRows { get; }

    public Rectangle Title => new(Panel.X, Panel.Y, Panel.Width, TitleHeight * Scale);

    /// <summary>The n-th visible row, from the top of the list.</summary>
    public Rectangle Row(int visibleIndex) =>
        new(Panel.X + 20f * Scale, Panel.Y + (TitleHeight + visibleIndex * RowHeight) * Scale, Panel.Width - 40f * Scale, RowHeight * Scale);

    public Rectangle Footer => new(Panel.X + 20f * Scale, Panel.Y + Panel.Height - (FooterHeight + 10f) * Scale, Panel.Width - 40f * Scale, FooterHeight * Scale);

    /// <summary>A column of a binding row: the label takes the left, the columns share the rest.</summary>
    public Rectangle Column(Rectangle row, int column, int columns)
    {
        var left = row.X + LabelWidth * Scale;
        var each = (row.X + row.Width - left) / columns;
        return new Rectangle(left + column * each + 4f * Scale, row.Y + 4f * Scale, each - 8f * Scale, row.Height - 8f * Scale);
    }

    public static bool Contains(Rectangle r, System.Numerics.Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
