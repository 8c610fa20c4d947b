/*
 * Checks keyframe clips on their own and played on objects in a small world. The clip tests sample
 * at chosen times, while the player tests build a scene, advance it in fixed frames and compare
 * positions with the authored ones. One clip, Bob, is shared by the tests and by two players at
 * once.
 */
using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Tests.Animation;

public class AnimationTests
{
    private const float Frame = 1f / 50f;

    /// <summary>
    /// A triangle wave with a period of 2 seconds: 2.5 wraps to 0.5 and gives 5. A time before the
    /// first key does not wrap, so -1 gives 0 and not 10.
    /// </summary>
    private static readonly AnimationClip Bob = new AnimationClip(loop: true)
        .Key(0f, Vector3.Zero).Key(1f, new Vector3(0, 10, 0)).Key(2f, Vector3.Zero);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 5f)]
    [InlineData(2.5f, 5f)]
    [InlineData(-1f, 0f)]
    public void A_looping_clip_joins_its_keys_in_straight_lines_and_starts_over(float time, float y) =>
        Assert.Equal(y, Bob.Sample(time).Y, 3);

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_key()
    {
        var once = new AnimationClip().Key(0f, Vector3.Zero).Key(1f, Vector3.One);
        Assert.Equal(Vector3.One, once.Sample(5f));
        // Keys must be added in order of time; 0.5 after 1 is refused.
        Assert.Throws<ArgumentException>(() => once.Key(0.5f, Vector3.Zero));
    }

    [Fact]
    public void The_player_moves_a_widget_from_where_it_was_authored_and_switched_off_stops_where_it_is()
    {
        var world = new World(new WorldServices());
        Nightcamp.Engine.Animation.Animation? player = null;
        ScreenRect? rect = null;
        GameObject? thing = null;
        world.LoadScene("Fixture", scene =>
        {
            var widget = scene.CreateObject("Widget");
            rect = widget.AddComponent<ScreenRect>().At(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(20, 20));
            player = widget.AddComponent<Nightcamp.Engine.Animation.Animation>();
            player.Clip = Bob;
            thing = scene.CreateObject("Thing", new Vector3(1, 2, 3));
            thing.AddComponent<Nightcamp.Engine.Animation.Animation>().Clip = Bob;
        });
        world.Run(0.5f, Frame);
        // Centre 100 less half the width of 20 gives 90. Vertically, 0 - 10 plus the clip's 5 at
        // half a second gives -5.
        Assert.Equal(90f, rect!.OffsetMin.X, 3);
        Assert.Equal(-5f, rect.OffsetMin.Y, 3);
        var stoppedAt = rect.OffsetMin;
        Assert.Equal(2f + 5f, thing!.Transform.LocalPosition.Y, 3);
        Assert.True(player!.IsPlaying);

        player.Enabled = false;
        world.Run(0.5f, Frame);
        Assert.Equal(stoppedAt, rect.OffsetMin);
        // Only the widget's player was disabled. The other object runs on to the clip's peak at 1
        // second, 10 above its authored 2.
        Assert.Equal(2f + 10f, thing.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Switched_off_before_its_first_frame_it_never_moves()
    {
        var world = new World(new WorldServices());
        ScreenRect? rect = null;
        world.LoadScene("Fixture", scene =>
        {
            var widget = scene.CreateObject("Widget");
            rect = widget.AddComponent<ScreenRect>();
            var player = widget.AddComponent<Nightcamp.Engine.Animation.Animation>();
            player.Clip = Bob;
            player.Enabled = false;
        });
        // Read before the first frame, so any movement at all would show.
        var authored = rect!.OffsetMin;
        world.Run(1f, Frame);
        Assert.Equal(authored, rect.OffsetMin);
    }
}
