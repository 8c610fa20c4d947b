using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// The shell's open pages, each a <see cref="FocusScope"/> panel of the kit: only the top one shows; the one under
/// it waits, and shows again with the focus on the button that opened the page above when that page goes back.
/// </summary>
internal sealed class MenuStack(Scene scene)
{
    private readonly List<FocusScope> pages = new();

    public FocusScope? Top => pages.Count > 0 ? pages[^1] : null;
    public bool IsOpen => pages.Count > 0;

    /// <summary>The title of the page on screen; "" with none.</summary>
    public string Title => Top?.GameObject.Name ?? "";

    /// <summary>The name of the focused button; before the first frame, of the one the focus will go to.</summary>
    public string Focus => (Top?.Focused ?? Top?.First)?.GameObject.Name ?? "";

    public bool WaitingForKey => Top?.Capturing == true;

    public void Open(FocusScope page)
    {
        Close();
        pages.Add(page);
    }

    public void Push(FocusScope page)
    {
        if (Top is { } under)
        {
            under.First = under.Focused ?? under.First;
            under.GameObject.SetActive(false);
        }
        pages.Add(page);
    }

    public void Back()
    {
        if (Top is not { } top)
            return;
        Drop(top);
        pages.RemoveAt(pages.Count - 1);
        Top?.GameObject.SetActive(true);
    }

    public void Close()
    {
        foreach (var page in pages)
            Drop(page);
        pages.Clear();
    }

    private void Drop(FocusScope page)
    {
        page.GameObject.SetActive(false);
        scene.Destroy(page.GameObject);
    }
}
