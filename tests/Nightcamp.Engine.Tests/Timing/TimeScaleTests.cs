using System.Collections;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Tests.Timing;

public class TimeScaleTests
{
    private sealed class Counter : Behaviour
    {
        public int updates;
        public int fixedSteps;
        public bool resumed;

        protected internal override void Start() => StartCoroutine(After());

        protected internal override void Update() => updates++;

        protected internal override void FixedUpdate() => fixedSteps++;

        private IEnumerator After()
        {
            yield return new Nightcamp.Engine.Timing.WaitForSeconds(0.5f);
            resumed = true;
        }
    }

    [Fact]
    public void At_time_scale_0_frames_still_run_but_game_time_fixed_steps_and_waits_stand_still()
    {
        var world = new World(new WorldServices());
        Counter? counter = null;
        world.LoadScene("Fixture", scene => counter = scene.CreateObject("C").AddComponent<Counter>());
        world.Run(0.2f, 0.02f);
        var steps = counter!.fixedSteps;
        var time = world.Time.timeAsDouble;

        world.Time.timeScale = 0f;
        world.Run(2f, 0.02f);
        Assert.Equal(time, world.Time.timeAsDouble);
        Assert.Equal(steps, counter.fixedSteps);
        Assert.False(counter.resumed);
        Assert.True(counter.updates > 100);
        Assert.Equal(0.02f, world.Time.unscaledDeltaTime);
        Assert.Equal(0f, world.Time.deltaTime);

        world.Time.timeScale = 1f;
        world.Run(0.4f, 0.02f);
        Assert.True(counter.resumed);
        Assert.True(counter.fixedSteps > steps);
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
        world.Tick(0.02f);
        Assert.False(state.AnyPressed());
        state.SetMouseButton(true);
        Assert.True(state.AnyPressed());
        world.Tick(0.02f);
        state.gamepad.connected = true;
        state.gamepad.SetButton(GamepadButton.South, true);
        Assert.True(state.AnyPressed());
        world.Tick(0.02f);
        Assert.False(state.AnyPressed());
    }
}
