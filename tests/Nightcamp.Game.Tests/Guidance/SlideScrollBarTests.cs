/*
 * Exercises the scroll hint that slides for its first second on screen and then records in the
 * prefs that it has been seen. Load builds a list with an animated hint inside it, and the tests
 * run frames while reading the hint's offset, the animation's enabled flag and the saved TutoSlide
 * value. One test uses a database on disk to outlive its world, the other uses memory prefs and
 * hides the list midway.
 */
using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Guidance;
using Nightcamp.Game.State;
using Animation = Nightcamp.Engine.Animation.Animation;

namespace Nightcamp.Game.Tests.Guidance;

public sealed class SlideScrollBarTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance per test, so the GUID gives each test its own folder and no saved
    /// flag leaks between them.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nightcamp-slide-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the restart test opens prefs here, and deleting a folder that does not exist would
        // throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private static (GameObject list, GameObject hint, Animation animation) Load(World world, bool shown = true)
    {
        GameObject? list = null;
        GameObject? hint = null;
        Animation? animation = null;
        world.LoadScene("Shop", scene =>
        {
            list = scene.CreateObject("WeaponList");
            list.AddComponent<ScreenRect>().Stretch();
            list.SetActive(shown);
            hint = list.AddChild("Hint");
            hint.AddComponent<ScreenRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
            animation = hint.AddComponent<Animation>();
            // The clip loops and would slide for ever, so a stop after one second has to come from
            // the component. At 0.25 s it is midway to the -200 key, well past the 50 units the
            // test asks for.
            animation.Clip = new AnimationClip(loop: true).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0, -200, 0)).Key(1f, Vector3.Zero);
            hint.AddComponent<SlideScrollBar>();
        });
        return (list!, hint!, animation!);
    }

    private static float Y(GameObject hint) => hint.GetComponent<ScreenRect>()!.OffsetMin.Y;

    [Fact]
    public void The_hint_slides_for_one_second_on_its_first_showing_ever_and_never_again_also_after_a_restart()
    {
        // Closing these prefs before opening the folder again stands for a restart: the second
        // world can learn of the first showing only from disk.
        using (var prefs = SqlitePrefs.Open(folder))
        {
            var world = new World(new WorldServices { Prefs = prefs });
            var (_, hint, animation) = Load(world);
            var authored = Y(hint);
            world.Run(0.25f, Frame);
            Assert.True(Y(hint) < authored - 50, "it slides during its first second");
            Assert.Equal(0, prefs.GetInt(PrefKeys.TutoSlide));
            // With the 0.25 s above this makes 1.05 s, just past the one-second limit.
            world.Run(0.8f, Frame);
            Assert.False(animation.Enabled);
            Assert.Equal(1, prefs.GetInt(PrefKeys.TutoSlide));
            var stopped = Y(hint);
            world.Run(1f, Frame);
            Assert.Equal(stopped, Y(hint));
        }

        using (var prefs = SqlitePrefs.Open(folder))
        {
            var world = new World(new WorldServices { Prefs = prefs });
            var (_, hint, animation) = Load(world);
            var authored = Y(hint);
            // Checks all 120 frames, two seconds, so that even a single frame of sliding would be
            // caught.
            for (var i = 0; i < 120; i++)
            {
                world.Tick(Frame);
                Assert.Equal(authored, Y(hint));
            }
            Assert.False(animation.Enabled);
        }
    }

    [Fact]
    public void Hidden_again_before_its_second_is_up_the_hint_slides_a_full_second_at_its_next_showing()
    {
        var prefs = new MemoryPrefs();
        var world = new World(new WorldServices { Prefs = prefs });
        // The list starts inactive, and the two seconds that follow must not count as a showing.
        var (list, _, animation) = Load(world, shown: false);
        world.Run(2f, Frame);
        Assert.Equal(0, prefs.GetInt(PrefKeys.TutoSlide));

        list.SetActive(true);
        world.Run(0.5f, Frame);
        list.SetActive(false);
        world.Run(2f, Frame);
        Assert.Equal(0, prefs.GetInt(PrefKeys.TutoSlide));
        Assert.True(animation.Enabled);

        list.SetActive(true);
        // The hint has now been visible for 0.5 + 0.9 = 1.4 s in total yet still slides, which
        // proves that hiding restarts the count. Another 0.2 s brings this showing to 1.1 s and
        // ends it.
        world.Run(0.9f, Frame);
        Assert.True(animation.Enabled);
        world.Run(0.2f, Frame);
        Assert.False(animation.Enabled);
        Assert.Equal(1, prefs.GetInt(PrefKeys.TutoSlide));
    }
}
