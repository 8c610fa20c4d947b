using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// The camp at dusk behind the title menu, in a world of its own: its save is in memory, so the player's is never
/// read or written, and its random draws are seeded. It is run a few seconds before it is first shown, so the fire
/// already smokes; from then on it moves with the real frame time, and the first frame is the same on every start.
/// </summary>
internal sealed class TitleScene
{
    public const int Seed = 20261226;
    public const float WarmSeconds = 3f;
    private const float Step = 1f / 60f;

    private readonly World world;
    private bool shown;

    public TitleScene()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.WallsState, 1);
        prefs.SetInt(PrefKeys.TurretsState, 1);
        world = new World(new WorldServices
        {
            Prefs = prefs,
            Random = new SeededRandom(Seed),
            Clock = new ManualClock(new DateTime(2026, 9, 21, 18, 30, 0)),
        });
        world.LoadScene(TitleCamp.Name, TitleCamp.Build);
        for (var t = 0f; t < WarmSeconds; t += Step)
            world.Tick(Step);
    }

    public Scene Scene => world.Scene;

    /// <summary>
    /// One frame on: none before the first picture, so the title opens on the same view every time. The window's
    /// size and where the menu ends on it (from -1 at the left edge to 1 at the right) turn the camera so the fire
    /// shows beside the menu.
    /// </summary>
    public void Advance(float realSeconds, int width, int height, float menuEdge)
    {
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        var orbits = world.Scene.All<TitleOrbit>();
        for (var i = 0; i < orbits.Count; i++)
            orbits[i].MenuEdge = menuEdge;
        world.Tick(shown ? realSeconds : 0f);
        shown = true;
    }
}
