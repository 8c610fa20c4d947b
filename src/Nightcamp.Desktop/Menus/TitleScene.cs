using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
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

    /// <summary>One frame on: none before the first picture, so the title opens on the same view every time.</summary>
    public void Advance(float realSeconds)
    {
        world.Tick(shown ? realSeconds : 0f);
        shown = true;
    }
}
