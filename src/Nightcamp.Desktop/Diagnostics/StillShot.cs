using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.State;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>
/// A fixed picture of the play scene, for the README and the picture tests: the camp fully built, a fixed random
/// seed and wall clock, a save in memory (the player's own is never touched), the world run in steps of 1/60 s to a fixed time
/// of the day-night cycle, then one frame drawn from a fixed view.
/// </summary>
/// <param name="Seconds">Game time of the picture: the first night runs from 0 to 300 s, the day from 300 to 600 s.</param>
/// <param name="Day">The day counter in the save, which sets how fast and how strong the horde comes.</param>
/// <param name="Eye">Where the view stands; null keeps the player's own eye at the spawn.</param>
/// <param name="Yaw">Degrees to the right of north (+z).</param>
/// <param name="Pitch">Degrees below the horizon.</param>
/// <param name="Horde">False keeps the spawner quiet, for a picture of the camp alone.</param>
internal sealed record StillShot(string Name, float Seconds, int Day, Vector3? Eye, float Yaw, float Pitch, bool Horde)
{
    public const int Seed = 20261224;
    public const float FrameSeconds = 1f / 60f;

    public static readonly IReadOnlyList<StillShot> All =
    [
        // Near noon (the sun a little past its height, so shadows show): from the spawn towards the fire, a turret and the north-east wall.
        new("noon", 425f, 0, null, 22f, 9f, Horde: false),
        // Dusk: the sun going down in the south behind the tent.
        new("dusk", 586f, 0, null, 200f, 4f, Horde: false),
        // Night: from outside the north gate, where the horde crowds at the wall, back over it into the camp.
        new("night", 140f, 16, new Vector3(7f, 6.5f, 27f), 213f, 20f, Horde: true),
    ];

    /// <summary>The title screen's still: the title menu over the first frame of its scene, which is the same on every start.</summary>
    public const string TitleName = "title";

    public static IReadOnlyList<string> Names => [.. All.Select(s => s.Name), TitleName];

    public static bool IsTitle(string? name) => string.Equals(name, TitleName, StringComparison.OrdinalIgnoreCase);

    public static StillShot? Find(string? name) => All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    public WorldServices Services(WorldServices playing)
    {
        // What is read as the scene is built goes in first: the day, walls and turrets bought and standing, and a
        // tutorial long finished.
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.Difficulty, Day);
        prefs.SetInt(PrefKeys.WallsState, 1);
        prefs.SetInt(PrefKeys.TurretsState, 1);
        prefs.SetInt(PrefKeys.Tutorial, 2);
        return Made(prefs, playing);
    }

    private static WorldServices Made(MemoryPrefs prefs, WorldServices playing) => new()
    {
        Prefs = prefs,
        Random = new SeededRandom(Seed),
        // A fixed day and hour, so nothing timed by the wall clock (the reward's countdown) changes the picture.
        Clock = new ManualClock(new DateTime(2026, 6, 21, 12, 0, 0)),
        Audio = playing.Audio,
        Vibration = playing.Vibration,
    };

    /// <summary>Builds the camp in the save and sets the view, after the scene is built and before its first frame.</summary>
    public void Stage(World world)
    {
        var scene = world.Scene;
        foreach (var structure in scene.All<StructureHealth>())
            world.Services.Prefs.SetInt(structure.GameObject.Name, structure.startlive);

        if (!Horde)
        {
            foreach (var spawner in scene.All<EnemySpawn>())
                spawner.Enabled = false;
        }

        // A desktop player's view: the keys and mouse drive, so the on-screen controls are hidden.
        foreach (var controls in scene.All<DesktopControls>())
            controls.Active = InputSource.KeyboardMouse;

        var player = scene.FindWithTag(Tags.Player);
        var eye = player?.Transform.Find("PlayerCamera");
        var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * (MathF.PI / 180f));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * (MathF.PI / 180f));
        if (Eye is { } at)
        {
            // A view of its own, high over the camp; the player's eye and gun stay out of it.
            if (eye?.GameObject.GetComponent<Camera>() is { } own)
                own.Enabled = false;
            eye?.Find("WeaponHolder")?.GameObject.SetActive(false);
            var still = scene.CreateObject("StillCamera", at);
            still.Transform.Rotation = look * tilt;
            still.AddComponent<Camera>();
        }
        else if (player != null && eye != null)
        {
            player.Transform.Rotation = look;
            eye.LocalRotation = tilt;
        }
    }

    /// <summary>Runs the world up to the picture's time; false if the scene was loaded again on the way.</summary>
    public bool Advance(World world)
    {
        var loads = world.SceneLoads;
        var health = world.Scene.FindWithTag(Tags.Player)?.GetComponent<PlayerHealth>();
        while (world.Time.Elapsed < Seconds - FrameSeconds / 2f)
        {
            // The picture is of the camp holding out: a death would reload the scene and lose the view.
            if (health != null)
                health.playerhealth = PlayerHealth.MaxHealth;
            world.Tick(FrameSeconds);
        }
        return world.SceneLoads == loads;
    }
}
