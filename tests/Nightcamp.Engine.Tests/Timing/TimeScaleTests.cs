/*
 * Checks what stops and what goes on at time scale 0, and how long an input press lasts. A
 * counting behaviour tallies updates and fixed steps and waits half a second in a coroutine, which
 * shows whether game time moves. The input test works first on a bare InputState, then on a
 * world's, where a tick ends the frame.
 */
using System.Collections;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Tests.Timing;

public class TimeScaleTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int FixedSteps;
        public bool Resumed;

        /// <summary>
        /// The half-second wait begins with the first frame of the world.
        /// </summary>
        protected internal override void Start() => StartCoroutine(After());

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => FixedSteps++;

        private IEnumerator After()
        {
            yield return new Nightcamp.Engine.Timing.WaitForSeconds(0.5f);
            Resumed = true;
        }
    }

    [Fact]
    public void At_time_scale_0_frames_still_run_but_game_time_fixed_steps_and_waits_stand_still()
    {
        var world = new World(new WorldServices());
        Counter? counter = null;
        world.LoadScene("Fixture", scene => counter = scene.CreateObject("C").AddComponent<Counter>());
        // 0.2 s of game time passes here, so about 0.3 s of the coroutine's wait remains when time
        // is stopped.
        world.Run(0.2f, 0.02f);
        var steps = counter!.FixedSteps;
        var time = world.Time.ElapsedAsDouble;

        world.Time.TimeScale = 0f;
        world.Run(2f, 0.02f);
        Assert.Equal(time, world.Time.ElapsedAsDouble);
        Assert.Equal(steps, counter.FixedSteps);
        Assert.False(counter.Resumed);
        // Two seconds in steps of 0.02 s make about 100 frames on top of the ten before, so the
        // frames must have kept coming while time stood still.
        Assert.True(counter.Updates > 100);
        Assert.Equal(0.02f, world.Time.UnscaledDeltaTime);
        Assert.Equal(0f, world.Time.DeltaTime);

        world.Time.TimeScale = 1f;
        // Neither 0.2 s nor 0.4 s reaches the 0.5 s wait alone; together they do, so the wait must
        // carry on from where it stopped.
        world.Run(0.4f, 0.02f);
        Assert.True(counter.Resumed);
        Assert.True(counter.FixedSteps > steps);
    }

    [Fact]
    public void Any_key_mouse_button_or_pad_button_counts_as_a_press_only_in_the_frame_it_goes_down_and_until_swallowed()
    {
        var input = new InputState();
        Assert.False(input.AnyPressed());
        input.SetKey(Key.Enter, true);
        Assert.True(input.AnyPressed());
        // A card that swallows the frame's presses leaves what is held held, and the press to nobody else.
        input.Swallow();
        Assert.False(input.AnyPressed());
        Assert.False(input.WasKeyPressed(Key.Enter));
        Assert.True(input.IsKeyDown(Key.Enter));

        var world = new World(new WorldServices());
        var state = world.Input;
        state.SetKey(Key.Q, true);
        Assert.True(state.AnyPressed());
        // Q is still held after this tick, yet it no longer counts as pressed.
        world.Tick(0.02f);
        Assert.False(state.AnyPressed());
        state.SetMouseButton(true);
        Assert.True(state.AnyPressed());
        // Clears the mouse press first, so the next positive answer can come from the pad button
        // alone.
        world.Tick(0.02f);
        state.Gamepad.Connected = true;
        state.Gamepad.SetButton(GamepadButton.South, true);
        Assert.True(state.AnyPressed());
        world.Tick(0.02f);
        Assert.False(state.AnyPressed());
    }
}
