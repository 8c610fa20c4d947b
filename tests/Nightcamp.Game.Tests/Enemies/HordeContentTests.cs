/*
 * Loads the real "GameMap" and checks what its spawner holds: the enemy templates in rising tiers,
 * the ring of spawn points, the timing of the first two zombies, the money pickup and the shared
 * voice clips. Load gives most tests a world one tick old with its only spawner, and Spawn turns a
 * template into a live enemy, asserts its parts and returns its numbers for comparison. The timing
 * test builds its own world, because it has to count from the load.
 */
using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Enemies;

public class HordeContentTests
{
    /// <summary>
    /// Single throws unless the scene has exactly one spawner, so each test that loads this way
    /// checks that too.
    /// </summary>
    private static (World world, EnemySpawn spawner) Load()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial() });
        world.LoadScene("GameMap");
        world.Tick(1f / 60f);
        return (world, world.Scene.All<EnemySpawn>().Single());
    }

    /// <summary>
    /// The numbers of one live enemy, read from its components so that tiers can be compared by
    /// minimum and maximum.
    /// </summary>
    private sealed record Stats(string Name, float Height, float Speed, float Health, float Attackdist, float Walkdist, Color Shirt);

    /// <summary>
    /// Reads the enemy straight after Instantiate, with no tick between, so the values are those
    /// the template gives and not what play has made of them.
    /// </summary>
    private static Stats Spawn(World world, Template template)
    {
        var enemy = world.Scene.Instantiate(template, new Vector3(0, 50, 0));
        Assert.Equal("Zombie", enemy.Tag);
        Assert.NotNull(enemy.GetComponent<Rigidbody>());
        Assert.NotNull(enemy.GetComponent<AudioSource>());
        var capsule = enemy.GetComponent<CapsuleCollider>()!;
        var anim = enemy.GetComponent<Animator>()!;
        Assert.True(anim.HasState("Z_Attack") && anim.HasState("Z_FallingBack"));
        var health = enemy.GetComponent<EnemyHealth>()!;
        // The isboss flag decides which attack component must be present; the next assertion makes
        // sure the other kind is absent, so an enemy never strikes in both ways.
        EnemyStrikes attack = health.isboss ? enemy.GetComponent<BossAttack>()! : enemy.GetComponent<EnemyAtack>()!;
        Assert.Null(health.isboss ? enemy.GetComponent<EnemyAtack>() : enemy.GetComponent<BossAttack>());
        Assert.Same(anim, attack.anim);
        Assert.Same(anim, health.anim);
        Assert.NotNull(health.money);
        Assert.NotNull(health.dieClip);
        // An enemy must stop walking at a distance greater than its reach value, or equal values
        // would fail here.
        Assert.True(attack.walkdist > attack.attackdist);
        Assert.NotEmpty(enemy.GetComponent<ZSound>()!.otherClip);
        // The shirt is the colour of the chest, found by the path Figure/Torso/Chest; renaming any
        // of these parts breaks this lookup.
        var shirt = enemy.Transform.Find("Figure")!.Find("Torso")!.Find("Chest")!.GameObject.GetComponent<MeshRenderer>()!.Color;
        return new Stats(template.Name, capsule.Height, enemy.GetComponent<AI>()!.movementSpeed, health.health, attack.attackdist, attack.walkdist, shirt);
    }

    [Fact]
    public void Every_template_is_a_complete_enemy_and_each_tier_is_bigger_faster_and_tougher()
    {
        var (world, spawner) = Load();
        Assert.Equal(2, spawner.enemies.Length);
        Assert.Equal(2, spawner.enemies1.Length);
        Assert.Equal(2, spawner.enemies2.Length);
        Assert.Equal(4, spawner.bosses.Length);

        // Each boss forms a tier of its own, so there are 3 + 4 = 7 tiers and index 3 is the first
        // boss.
        var tiers = new[] { spawner.enemies, spawner.enemies1, spawner.enemies2 }
            .Concat(spawner.bosses.Select(b => new[] { b }))
            .Select(t => t.Select(x => Spawn(world, x)).ToList()).ToList();
        for (var i = 1; i < tiers.Count; i++)
        {
            var (weaker, stronger) = (tiers[i - 1], tiers[i]);
            // The weakest of a tier is held against the strongest of the one before, so the order
            // holds for every pair of the two. Height and reach may tie; health may not.
            Assert.True(stronger.Min(s => s.Health) > weaker.Max(s => s.Health), $"tier {i} health");
            Assert.True(stronger.Min(s => s.Height) >= weaker.Max(s => s.Height), $"tier {i} size");
            Assert.True(stronger.Min(s => s.Attackdist) >= weaker.Max(s => s.Attackdist), $"tier {i} reach");
            // Tier 3, the first boss, may be slower than the ordinary enemies before it, but tier
            // 4 must again be faster than tier 3.
            if (i != 3)
                Assert.True(stronger.Min(s => s.Speed) > weaker.Max(s => s.Speed), $"tier {i} speed");
            // Only neighbouring tiers are compared: a shirt colour may come back two tiers later.
            Assert.Empty(stronger.Select(s => s.Shirt).Intersect(weaker.Select(s => s.Shirt)));
        }
        // The first boss is slow but a far bigger, tougher enemy than any ordinary one.
        Assert.True(tiers[3][0].Height > tiers[2].Max(s => s.Height) * 1.2f);
        // Checked both ways: a boss must have a name that begins with "Boss", and no ordinary
        // enemy may have one.
        Assert.All(world.Scene.All<EnemyHealth>(), h => Assert.Equal(h.GameObject.Name.StartsWith("Boss", StringComparison.Ordinal), h.isboss));
    }

    [Fact]
    public void Spawn_points_lie_well_outside_the_camp_round_it()
    {
        var (_, spawner) = Load();
        Assert.True(spawner.spawnpoints.Length >= 8);
        // Seen from above: the vector's Y is the world's Z, and its length is the distance from
        // the world's origin.
        var flat = spawner.spawnpoints.Select(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Z)).ToList();
        Assert.All(flat, p => Assert.InRange(p.Length(), 40, 65));
        // Every quarter of the compass has some.
        Assert.Equal(4, flat.Select(p => (p.X > 0, p.Y > 0)).Distinct().Count());
    }

    [Fact]
    public void In_GameMap_the_first_zombie_comes_10_s_after_the_load_and_the_next_9_5_s_later()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial() });
        world.LoadScene("GameMap");
        var counts = new List<(double time, int zombies)>();
        while (world.Time.ElapsedAsDouble < 20)
        {
            world.Tick(1f / 60f);
            counts.Add((world.Time.ElapsedAsDouble, world.Scene.TaggedObjects("Zombie").Count));
        }
        // The upper bounds leave two to three frames of slack. First throws if the count never
        // stands at exactly one, as when two zombies come in the same tick.
        Assert.InRange(counts.First(c => c.zombies == 1).time, 10, 10.04);
        Assert.InRange(counts.First(c => c.zombies == 2).time, 19.5, 19.56);
    }

    [Fact]
    public void The_money_template_is_a_small_pickup_body_with_a_coin_look()
    {
        var (world, spawner) = Load();
        var enemy = world.Scene.Instantiate(spawner.enemies[0], new Vector3(0, 50, 0));
        var money = world.Scene.Instantiate(enemy.GetComponent<EnemyHealth>()!.money!, new Vector3(0, 5, 0));
        Assert.NotNull(money.GetComponent<Rigidbody>());
        var trigger = money.GetComponent<SphereCollider>()!;
        Assert.True(trigger.IsTrigger && trigger.Radius < 0.5f);
        Assert.Equal(Layers.IgnoreRaycast, money.Layer);
        Assert.NotNull(money.GetComponentInChildren<MeshRenderer>());
    }

    [Fact]
    public void The_voices_are_made_once_per_world_and_kept_across_reloads()
    {
        var (world, spawner) = Load();
        var clips = world.Scene.Instantiate(spawner.enemies[0], new Vector3(0, 50, 0)).GetComponent<ZSound>()!.otherClip;
        Assert.True(clips.Length >= 3);
        Assert.All(clips, c => Assert.True(c.Length > 0.5f && c.Samples.Max(MathF.Abs) > 0.5f));
        world.LoadScene("GameMap");
        world.Tick(1f / 60f);
        var again = world.Scene.Instantiate(world.Scene.All<EnemySpawn>()[0].enemies[1], new Vector3(0, 50, 0));
        // The same array, not an equal one, although the scene was reloaded and the enemy comes
        // from the other template.
        Assert.Same(clips, again.GetComponent<ZSound>()!.otherClip);

        var other = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial() });
        other.LoadScene("GameMap");
        var theirs = other.Scene.Instantiate(other.Scene.All<EnemySpawn>()[0].enemies[0], new Vector3(0, 50, 0)).GetComponent<ZSound>()!.otherClip;
        Assert.NotSame(clips, theirs);
        // A second world makes its own clips, but the samples of the first come out identical, so
        // making them must be repeatable.
        Assert.Equal(clips[0].Samples, theirs[0].Samples);
    }
}
