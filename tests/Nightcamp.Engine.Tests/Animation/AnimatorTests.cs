/*
 * Checks the animator's state machine by its reported state name and normalized time, which is the
 * time in the state divided by its length. Make builds one animator with a looping state, one that
 * hands over to a follower and one with neither, and each test drives it with Play and fixed
 * frames.
 */
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 50f;

    /// <summary>
    /// The first state added, Walk, is the one it starts in. One frame is run so that tests begin
    /// with an animator that has already been updated.
    /// </summary>
    private static (World world, Animator anim) Make()
    {
        var world = new World(new WorldServices());
        Animator? anim = null;
        world.LoadScene("Fixture", scene =>
            anim = scene.CreateObject("Body").AddComponent<Animator>()
                .AddState("Walk", 1f, loop: true)
                .AddState("Swing", 0.5f, next: "Walk")
                .AddState("Fall", 2f));
        world.Tick(Frame);
        return (world, anim!);
    }

    [Fact]
    public void Starts_in_the_first_state_and_play_restarts_only_another_state()
    {
        var (world, anim) = Make();
        Assert.Equal("Walk", anim.GetCurrentStateInfo(0).Name);
        anim.Play("Fall");
        world.Run(1f, Frame);
        var info = anim.GetCurrentStateInfo(0);
        Assert.Equal(2f, info.Length);
        Assert.Equal(0.5f, info.NormalizedTime, 3);

        // Asking for the state already playing keeps its time at 0.5, and an unknown name is
        // ignored without an exception.
        anim.Play("Fall");
        Assert.Equal(0.5f, anim.GetCurrentStateInfo(0).NormalizedTime, 3);
        anim.Play("No such state");
        Assert.Equal("Fall", anim.GetCurrentStateInfo(0).Name);

        // A state without a follower runs on past its end.
        world.Run(2f, Frame);
        // 1 + 2 seconds in a state 2 seconds long gives 1.5.
        Assert.Equal(1.5f, anim.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_state_hands_over_to_its_follower_when_it_has_run_through()
    {
        var (world, anim) = Make();
        anim.Play("Swing");
        world.Run(0.4f, Frame);
        Assert.Equal("Swing", anim.GetCurrentStateInfo(0).Name);
        world.Run(0.2f, Frame);
        var info = anim.GetCurrentStateInfo(0);
        Assert.Equal("Walk", info.Name);
        // 0.6 seconds less Swing's 0.5 leaves about 0.1 of Walk's 1 second; the range allows for a
        // few frames either way.
        Assert.InRange(info.NormalizedTime, 0.05f, 0.15f);
    }

    [Fact]
    public void Switched_off_it_stands_still_ignores_requests_and_still_reports_its_state()
    {
        var (world, anim) = Make();
        anim.Play("Fall");
        world.Run(1f, Frame);
        anim.Enabled = false;
        world.Run(3f, Frame);
        anim.Play("Walk");
        var info = anim.GetCurrentStateInfo(0);
        Assert.Equal("Fall", info.Name);
        Assert.Equal(0.5f, info.NormalizedTime, 3);
    }
}
