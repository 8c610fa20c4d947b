using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Soak;

/// <summary>
/// A long siege of "GameMap" on a real save: day 40, every wall and turret standing with hit points to spare, and a
/// horde kept at the walls: while fewer than <see cref="Horde"/> are alive (the turrets kill quickly) one more comes
/// from a spawn point each second, day or night, and the zombie nearest the camp is killed whenever more are alive.
/// Once a game minute the player gathers every pickup lying about. Stepped as fast as the machine allows; samples are taken once a game minute.
/// </summary>
internal sealed class NightSoak : IDisposable
{
    public const int Day = 40;
    public const int Horde = 12;
    public const int StandingHitPoints = 100_000_000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "nightcamp-soak-" + Guid.NewGuid().ToString("N"));
    private readonly SqlitePrefs prefs;
    private readonly List<GameObject> live = new();
    private readonly bool pickUp;
    private float nextReinforcement;
    private int frameIndex;

    public NightSoak(int seed, bool pickUp = true)
    {
        this.pickUp = pickUp;
        prefs = SqlitePrefs.Open(folder);
        prefs.SetInt(PrefKeys.Difficulty, Day);
        prefs.SetInt(PrefKeys.Tutorial, 2);
        // 2: the structures stand as their hit points say, whatever a rebuild at load would do.
        prefs.SetInt(PrefKeys.WallsState, 2);
        prefs.SetInt(PrefKeys.TurretsState, 2);
        World = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(seed) });
        World.LoadScene(GameMap.Name, scene =>
        {
            GameMap.Build(scene);
            foreach (var structure in scene.All<StructureHealth>())
                prefs.SetInt(structure.GameObject.Name, StandingHitPoints);
        });
    }

    public World World { get; }

    public int Kills { get; private set; }

    public int PickedUp { get; private set; }

    /// <summary>Coins gathered: one for every ordinary zombie that died, whoever killed it, and a few for each boss.</summary>
    public int CoinsGathered { get; private set; }

    /// <summary>Runs for that much game time in frames of <paramref name="frame"/> seconds, sampling once a game minute.</summary>
    public void Run(float seconds, float frame, Action<Sample> sample)
    {
        var frames = (int)(seconds / frame);
        for (var i = 1; i <= frames; i++)
            Step(frame, sample);
    }

    /// <summary>Bytes this thread allocated inside the world's frames, the harness's own work left out.</summary>
    public long FrameBytes { get; private set; }

    /// <summary>One frame of the siege; once a game minute the pickups are gathered and, if asked, a sample taken.</summary>
    public void Step(float frame, Action<Sample>? sample = null)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        World.Tick(frame);
        FrameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        Thin();
        Reinforce();
        if (++frameIndex % (int)(60f / frame) != 0)
            return;
        if (pickUp)
            PickUp();
        sample?.Invoke(Take());
    }

    public Sample Take()
    {
        var scene = World.Scene;
        var zombies = scene.TaggedObjects(Tags.Zombie).Count;
        var atWalls = 0;
        foreach (var zombie in scene.TaggedObjects(Tags.Zombie))
        {
            if (zombie.ActiveInHierarchy && Flat(zombie.Transform.Position).Length() < Camp.WallRadius + 4f)
                atWalls++;
        }
        return new Sample(
            World.Time.Elapsed,
            scene.Objects.Count,
            scene.All<Rigidbody>().Count,
            scene.All<Collider>().Count,
            scene.Coroutines.Count,
            zombies,
            atWalls,
            World.SceneLoads,
            GC.GetTotalMemory(forceFullCollection: true));
    }

    public void Dispose()
    {
        prefs.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Kills the zombie nearest the camp while the horde is larger than <see cref="Horde"/>.</summary>
    private void Thin()
    {
        live.Clear();
        World.Scene.FindGameObjectsWithTag(Tags.Zombie, live);
        if (live.Count <= Horde)
            return;
        GameObject? nearest = null;
        var best = float.MaxValue;
        foreach (var zombie in live)
        {
            var distance = Flat(zombie.Transform.Position).Length();
            if (distance < best)
                (best, nearest) = (distance, zombie);
        }
        var health = nearest!.GetComponent<EnemyHealth>()!;
        if (!health.IsDead)
        {
            health.Damage(health.health + 1);
            Kills++;
        }
    }

    private void Reinforce()
    {
        if (live.Count >= Horde || World.Time.Elapsed < nextReinforcement)
            return;
        nextReinforcement = World.Time.Elapsed + 1f;
        var scene = World.Scene;
        var spawner = scene.All<EnemySpawn>()[0];
        var set = spawner.OrdinaryFor(Day);
        var point = spawner.spawnpoints[scene.Random.Range(0, spawner.spawnpoints.Length)];
        scene.Instantiate(set[scene.Random.Range(0, set.Length)], point.Transform.Position, Quaternion.Identity);
    }

    /// <summary>
    /// Every pickup lying about (coins of the dead, resources, apples) is brought to the player, whose walking into it
    /// takes it the way play does; uncollected pickups stay by design, and are measured apart.
    /// </summary>
    private void PickUp()
    {
        var scene = World.Scene;
        var player = scene.FindWithTag(Tags.Player)!.Transform.Position;
        foreach (var go in scene.Objects)
        {
            // Resources lie under their spawner, coins at the top of the scene.
            var resource = go.GetComponent<ResCollect>();
            if (go.ActiveInHierarchy && (resource != null || go.GetComponent<Apples>() != null))
            {
                go.Transform.Position = player;
                PickedUp++;
                if (resource?.typeres == PrefKeys.Money)
                    CoinsGathered++;
            }
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}

internal readonly record struct Sample(
    float Time, int Objects, int Bodies, int Colliders, int Routines, int Zombies, int ZombiesAtWalls, int SceneLoads, long HeapBytes);
