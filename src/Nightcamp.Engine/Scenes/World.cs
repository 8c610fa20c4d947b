using Nightcamp.Engine.Input;
using Nightcamp.Engine.Timing;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Runs scenes frame by frame. The platform fills <see cref="Input"/> before each <see cref="Tick"/>, and one tick
/// is one rendered frame:
/// 1. clamp the frame to 1/3 s and advance the clock;
/// 2. <c>Start</c> for behaviours that have not started;
/// 3. input: pointer and button events, then <c>EarlyUpdate</c> (devices read, then controllers' input written,
///    then the controllers turn the view), so the fixed steps of this same frame already move the player;
/// 4. fixed steps of 0.02 s: <c>FixedUpdate</c>, one physics step, that step's contact and trigger callbacks;
/// 5. <c>Update</c>;
/// 6. coroutines whose wait is over;
/// 7. <c>LateUpdate</c>;
/// 8. destroy what was marked, then load a scene that was asked for.
/// Within a phase, behaviours run by <see cref="UpdateOrderAttribute"/>, then in the order they were added.
/// </summary>
public sealed class World
{
    private readonly SceneRegistry scenes;
    private string? sceneToLoad;
    private bool ticking;

    public World(WorldServices services, SceneRegistry? scenes = null)
    {
        Services = services;
        this.scenes = scenes ?? new SceneRegistry();
        Scene = new Scene(this, "");
    }

    public WorldServices Services { get; }
    public Time Time { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>Who holds the mouse cursor, for looking or pointing; the platform applies the topmost claim after each tick.</summary>
    public CursorClaims Cursor { get; } = new();

    /// <summary>Which keys and buttons set off the game's actions; the game adds its defaults, the platform the player's choices.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The player's interface settings (scale, frame-rate counter).</summary>
    public UiSettings Ui { get; } = new();

    /// <summary>
    /// The claims that hold the world still (a pause, a card, a panel, the shop): while any stands, a tick lets no
    /// game time pass and runs only the screens that hold it. The frame's input is still let go of each frame, so a
    /// press made while held does not fire once play goes on.
    /// </summary>
    public WorldHold Hold { get; } = new();
    public Scene Scene { get; private set; }
    public SceneRegistry Scenes => scenes;

    /// <summary>How many scenes have been loaded; a reload after the player's death counts too.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>
    /// Called as each scene is built, after its Awakes and before its Starts: the platform brings a new scene to the
    /// player's settings before any of its code runs a frame or it is drawn.
    /// </summary>
    public Action<Scene>? SceneBuilt { get; set; }

    internal BehaviourHookCache HookCache { get; } = new();

    /// <summary>How each component class is put back as new, for copies of templates built again.</summary>
    internal ComponentReset Resets { get; } = new();

    private readonly Dictionary<Type, object> shared = new();

    /// <summary>
    /// One object of type T for the life of the world, made on first use and kept across scene loads: things the
    /// game generates once (synthesised sounds) and the platform may cache by identity.
    /// </summary>
    public T Shared<T>(Func<T> create) where T : class
    {
        if (shared.TryGetValue(typeof(T), out var found))
            return (T)found;
        var made = create();
        shared[typeof(T)] = made;
        return made;
    }

    /// <summary>As <see cref="Shared{T}(Func{T})"/>, made from the world itself; a static lambda allocates nothing per call.</summary>
    public T Shared<T>(Func<World, T> create) where T : class
    {
        if (shared.TryGetValue(typeof(T), out var found))
            return (T)found;
        var made = create(this);
        shared[typeof(T)] = made;
        return made;
    }

    /// <summary>Loads a scene at the end of the current frame, or at once between frames.</summary>
    public void LoadScene(string name)
    {
        scenes.Get(name);
        if (ticking)
            sceneToLoad = name;
        else
            Load(name);
    }

    /// <summary>Loads a scene built by <paramref name="build"/> at once; for tests and tools that need no registry.</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        scenes.Add(name, build);
        Load(name);
        return Scene;
    }

    public void Tick(float frameSeconds)
    {
        if (Hold.IsHeld)
        {
            TickHeld(frameSeconds);
            return;
        }
        ticking = true;
        try
        {
            var scene = Scene;
            Time.BeginFrame(frameSeconds);
            var frameDelta = Time.DeltaTime;
            scene.RunStarts();
            scene.PointerEvents.Dispatch();
            scene.RunEarlyUpdates();

            while (Time.FixedAccumulator >= Time.FixedStep - 1e-9)
            {
                Time.FixedAccumulator -= Time.FixedStep;
                Time.EnterFixedStep();
                scene.RunFixedUpdates();
                scene.Physics.Simulate(Time.FixedStep);
                Time.LeaveFixedStep(frameDelta);
            }

            scene.RunUpdates();
            scene.Coroutines.ResumeDue();
            scene.RunLateUpdates();
            scene.FlushDestroyed();
            Input.EndFrame();
        }
        finally
        {
            ticking = false;
        }
        LoadAsked();
    }

    /// <summary>A frame while held: Starts, pointer events and the screens that run while held; no time, steps or waits.</summary>
    private void TickHeld(float frameSeconds)
    {
        if (Hold.ScreensHeld)
        {
            Input.EndFrame();
            return;
        }
        ticking = true;
        try
        {
            var scene = Scene;
            Time.BeginHeldFrame(frameSeconds);
            scene.RunStarts();
            scene.PointerEvents.Dispatch();
            scene.RunEarlyUpdates(held: true);
            scene.RunUpdates(held: true);
            scene.RunLateUpdates(held: true);
            scene.FlushDestroyed();
            Input.EndFrame();
        }
        finally
        {
            ticking = false;
        }
        LoadAsked();
    }

    /// <summary>
    /// The scene a frame asked for, with its Starts run: it is drawn before its first frame, and whatever hides or sets
    /// itself up in Start (a closed shop, a card not yet due) must not show for that picture. A Start may ask for
    /// another scene in turn.
    /// </summary>
    private void LoadAsked()
    {
        while (sceneToLoad != null)
        {
            var name = sceneToLoad;
            sceneToLoad = null;
            Load(name);
            ticking = true;
            try
            {
                Scene.RunStarts();
            }
            finally
            {
                ticking = false;
            }
        }
    }

    /// <summary>Ticks for <paramref name="seconds"/> of game time in frames of <paramref name="frameSeconds"/>.</summary>
    public void Run(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)Math.Round(seconds / frameSeconds);
        for (var i = 0; i < frames; i++)
            Tick(frameSeconds);
    }

    private void Load(string name)
    {
        var build = scenes.Get(name);
        Scene.Unload();
        Hold.ReleaseScene(Scene);
        var scene = new Scene(this, name);
        Scene = scene;
        SceneLoads++;
        using (scene.HoldLifecycle())
            build(scene);
        SceneBuilt?.Invoke(scene);
    }
}
