namespace Nightcamp.Desktop.Menus;

/// <summary>A screen of the menus: a title, rows to choose from, and lines of text to read (a card, the controls).</summary>
internal sealed class MenuPage(string title)
{
    public string Title { get; } = title;
    public List<MenuItem> Items { get; } = new();

    /// <summary>Read-only lines under the title; each is a label and an optional value at the right.</summary>
    public List<(string label, string value)> Lines { get; } = new();

    /// <summary>Said at the bottom of the page (what keys do here, a setting that waits for a restart).</summary>
    public Func<string>? Footer { get; set; }

    /// <summary>Runs instead of going back a page when the player backs out (Esc, B); null goes back.</summary>
    public Action? OnBack { get; set; }

    public MenuPage Add(MenuItem item)
    {
        Items.Add(item);
        return this;
    }
}
