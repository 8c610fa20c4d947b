using System.Numerics;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

/// <summary>
/// "GameMap" on real physics with the walls and turrets bought, as the building shop leaves the save. With
/// <paramref name="spawning"/> off, no zombie comes but those a test places.
/// </summary>
internal sealed class CampMap
{
    private sealed class NoVibration : IVibration
    {
        public int Shakes;

        public void Vibrate(int milliseconds) => Shakes++;
    }

    public readonly MemoryPrefs Prefs = Saves.PastTutorial();
    public readonly RecordingAudio Audio = new();
    private readonly NoVibration vibration = new();
    public readonly World World;

    public CampMap(bool spawning = false, int seed = 3, Action<MemoryPrefs>? save = null)
    {
        World = GameScenes.CreateWorld(new WorldServices { Prefs = Prefs, Random = new SeededRandom(seed), Audio = Audio, Vibration = vibration });
        Audio.World = World;
        Prefs.SetInt(PrefKeys.WallsState, 1);
        Prefs.SetInt(PrefKeys.TurretsState, 1);
        save?.Invoke(Prefs);
        // The rebuild at load puts every piece of a bought kind up at full hit points.
        World.LoadScene(GameMap.Name);
        if (!spawning)
            Spawner.Enabled = false;
        foreach (var turret in World.Scene.TaggedObjects(Tags.Turret))
            turrets[turret.Name] = turret;
    }

    private readonly Dictionary<string, GameObject> turrets = new();

    public Scene Scene => World.Scene;

    public EnemySpawn Spawner => Scene.All<EnemySpawn>()[0];

    /// <summary>Times the player's gun shook the device: its shots.</summary>
    public int PlayerShots => vibration.Shakes;

    public AudioClip TurretShot => World.Shared(DefenceSounds.Create).TurretShot;

    public GameObject Turret(string name) => turrets[name];

    public RaycastTurret Gun(string name) => Turret(name).GetComponentInChildren<RaycastTurret>(includeInactive: true)!;

    public TurretControl Aim(string name) => Turret(name).GetComponentInChildren<TurretControl>(includeInactive: true)!;

    /// <summary>Game times of the shots of one turret.</summary>
    public List<double> ShotsOf(string name)
    {
        var source = Gun(name).GetComponent<AudioSource>()!;
        return Audio.From(source).Select(p => p.Time).ToList();
    }

    public int TurretShots => TurretShotsSince(double.NegativeInfinity);

    /// <summary>Shots of all turrets after the game time <paramref name="time"/>.</summary>
    public int TurretShotsSince(double time) => Audio.Sounds.Count(p => p.Clip == TurretShot && p.Time > time);

    /// <summary>A night-1 walker that stands where it is put: it neither walks nor strikes.</summary>
    public EnemyHealth StandingZombie(Vector3 at, float health = 10_000f)
    {
        var zombie = Scene.Instantiate(Spawner.enemies[0], at, Quaternion.Identity);
        zombie.GetComponent<AI>()!.Enabled = false;
        zombie.GetComponent<EnemyAtack>()!.Enabled = false;
        var life = zombie.GetComponent<EnemyHealth>()!;
        life.health = health;
        return life;
    }
}
