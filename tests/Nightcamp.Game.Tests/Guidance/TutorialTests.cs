/*
 * Tests how the tutorial screen follows the step number kept in the prefs. Load builds the screen
 * from scratch, and the component applies the saved step to it; the step buttons write only the
 * prefs, so their effect shows at the next load. closetuto is the exception, acting at once on the
 * step it finds saved. Several tests therefore load twice in one world, whose prefs carry the step
 * across.
 */
using System.Numerics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Guidance;
using Nightcamp.Game.State;
using Nightcamp.Game.Unused;

namespace Nightcamp.Game.Tests.Guidance;

public class TutorialTests
{
    /// <summary>
    /// Holds the objects directly, so a test can still inspect them once they are inactive or
    /// destroyed.
    /// </summary>
    private sealed record Panels(Tutorial Tutorial, GameObject Tuto1, GameObject Tuto2, GameObject[] Rest);

    private static Panels Load(World world)
    {
        Panels? panels = null;
        world.LoadScene("Tutorial", scene =>
        {
            var root = scene.CreateObject("Tutorial");
            root.AddComponent<ScreenRect>().Stretch();
            var tutorial = root.AddComponent<Tutorial>();
            tutorial.tuto1 = root.AddChild("First");
            tutorial.tuto2 = root.AddChild("Second");
            tutorial.tuto2.AddComponent<ScreenRect>();
            tutorial.tuto2.AddComponent<Button>();
            // Six, to see that only the first five go.
            tutorial.restuto = Enumerable.Range(0, 6).Select(i => scene.CreateObject("Rest" + i)).ToArray();
            panels = new Panels(tutorial, tutorial.tuto1, tutorial.tuto2, tutorial.restuto);
        });
        return panels!;
    }

    /// <summary>
    /// Only 1 and 2 have an effect of their own; 3 and -1 must leave the screen as step 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, false)]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, true, true)]
    [InlineData(3, true, true, false)]
    [InlineData(-1, true, true, false)]
    public void Each_load_applies_the_saved_step(int step, bool firstShows, bool secondFullSize, bool finished)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.Tutorial, step);
        var world = new World(new WorldServices { Prefs = prefs });
        // The second load proves that applying a step does not alter it: the same saved number
        // must give the same screen again.
        for (var load = 0; load < 2; load++)
        {
            var p = Load(world);
            world.Tick(1f / 60f);
            Assert.Equal(firstShows, p.Tuto1.ActiveSelf);
            // The second panel is hidden by scaling it to zero, not by deactivating it, hence the
            // separate check that it stays active.
            Assert.Equal(secondFullSize ? Vector3.One : Vector3.Zero, p.Tuto2.Transform.LocalScale);
            Assert.True(p.Tuto2.ActiveSelf);
            Assert.Equal(finished, p.Rest.Take(5).All(r => r.IsDestroyed));
            // The assert above would also accept some but not all destroyed in an unfinished
            // tutorial; this one demands that none are.
            Assert.False(p.Rest.Take(5).Any(r => r.IsDestroyed) && !finished);
            Assert.False(p.Rest[5].IsDestroyed);
            Assert.Equal(!finished, p.Tutorial.GameObject.ActiveSelf);
            Assert.Equal(step, prefs.GetInt(PrefKeys.Tutorial));
        }
    }

    [Fact]
    public void The_step_buttons_save_the_step_and_change_nothing_on_screen_until_the_next_load()
    {
        var prefs = new MemoryPrefs();
        var world = new World(new WorldServices { Prefs = prefs });
        var p = Load(world);
        p.Tutorial.paso1();
        Assert.Equal(1, prefs.GetInt(PrefKeys.Tutorial));
        Assert.True(p.Tuto1.ActiveSelf);
        p.Tutorial.paso2();
        Assert.Equal(2, prefs.GetInt(PrefKeys.Tutorial));
        // A frame runs after both saves, so a component that polled the step would be caught
        // changing the screen.
        world.Tick(1f / 60f);
        Assert.True(p.Tutorial.GameObject.ActiveSelf);
        Assert.All(p.Rest, r => Assert.False(r.IsDestroyed));

        p = Load(world);
        Assert.False(p.Tutorial.GameObject.ActiveSelf);
        // The tutorial object is inactive by now, yet a direct call still has to save the step.
        p.Tutorial.paso1();
        Assert.Equal(1, prefs.GetInt(PrefKeys.Tutorial));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Closetuto_closes_the_first_step_only_at_step_1(int stepWhenClosed, bool closes)
    {
        var prefs = new MemoryPrefs();
        var world = new World(new WorldServices { Prefs = prefs });
        var p = Load(world);
        // Written after the load, which saw no saved step and left both panels showing. closetuto
        // must therefore read the prefs when it is called.
        prefs.SetInt(PrefKeys.Tutorial, stepWhenClosed);
        p.Tutorial.closetuto();
        Assert.Equal(!closes, p.Tuto1.ActiveSelf);
        Assert.Equal(closes ? Vector3.Zero : Vector3.One, p.Tuto2.Transform.LocalScale);
        Assert.All(p.Rest, r => Assert.False(r.IsDestroyed));
        Assert.True(p.Tutorial.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_button_shrunk_to_nothing_stays_active_but_covers_nothing()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        var world = new World(new WorldServices { Prefs = prefs });
        var p = Load(world);
        var rect = p.Tuto2.GetComponent<ScreenRect>()!;
        // Zero scale collapses the rectangle to one point, so both corners coincide and not even
        // that point counts as inside. This is what keeps the invisible but active button from
        // taking clicks.
        var (min, max) = rect.ScreenBounds(1280, 720);
        Assert.Equal(min, max);
        Assert.False(rect.Contains(min, 1280, 720));
        Assert.True(p.Tuto2.ActiveInHierarchy);
    }

    [Fact]
    public void Hackermaster_does_nothing()
    {
        var prefs = new MemoryPrefs();
        // A non-zero step is saved first, so that clearing or advancing it would show.
        prefs.SetInt(PrefKeys.Tutorial, 1);
        var world = new World(new WorldServices { Prefs = prefs });
        Hack? hack = null;
        world.LoadScene("Hack", scene => hack = scene.CreateObject("Hack").AddComponent<Hack>());
        hack!.Hackermaster();
        world.Tick(1f / 60f);
        Assert.Equal(1, prefs.GetInt(PrefKeys.Tutorial));
    }
}
