using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using static Nightcamp.Engine.Tests.Physics.PhysicsFixture;

namespace Nightcamp.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>Pushes towards +x every step, as an enemy walks at a wall.</summary>
    private sealed class Walker : Behaviour
    {
        public bool pushing = true;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            if (pushing && body.velocity.Length() < 4)
                body.AddForce(new Vector3(4, 0, 0), ForceMode.VelocityChange);
        }
    }

    /// <summary>Hears only of what carries the wall tag, and counts how often it was asked.</summary>
    private sealed class WallsOnly : Behaviour
    {
        public readonly List<string> heard = new();
        public int asked;

        protected internal override bool HearsContactWith(Collider other)
        {
            asked++;
            return other.gameObject.CompareTag("Wall_LV1");
        }

        protected internal override void OnCollisionEnter(Collision collision) => heard.Add("enter:" + collision.gameObject.name);

        protected internal override void OnCollisionStay(Collision collision) => heard.Add("stay:" + collision.gameObject.name);
    }

    [Fact]
    public void Pairs_no_behaviour_wants_are_asked_about_once_and_never_heard_until_a_listener_joins()
    {
        WallsOnly? first = null, second = null;
        var world = Load(scene =>
        {
            Ground(scene);
            var wall = Box(scene, "Wall", new Vector3(3, 2, 0), new Vector3(1, 4, 6));
            wall.tag = "Wall_LV1";
            foreach (var (name, z) in new[] { ("First", -0.45f), ("Second", 0.45f) })
            {
                var body = Capsule(scene, name, new Vector3(0, 1, z), mass: 3);
                body.gameObject.AddComponent<Walker>();
                var listener = body.gameObject.AddComponent<WallsOnly>();
                if (name == "First")
                    first = listener;
                else
                    second = listener;
            }
        });
        world.Steps(60);

        // Pressed to the wall side by side: each hears the wall, never the ground or the other walker.
        foreach (var walker in new[] { first!, second! })
        {
            Assert.Contains("enter:Wall", walker.heard);
            Assert.All(walker.heard, h => Assert.EndsWith(":Wall", h, StringComparison.Ordinal));
        }
        // Asked when a pair first touches (or Jitter moves it in its contact buffer), not once a step and side,
        // which would be some 360 times.
        Assert.InRange(first!.asked + second!.asked, 4, 30);

        // A listener that hears everything joins one walker: its pairs are decided afresh and heard from then on.
        var log = first.gameObject.AddComponent<ContactLog>();
        world.Steps(5);
        Assert.True(log.Count("stay", "Ground") > 0, string.Join(", ", log.entries));
        Assert.True(log.Count("stay", "Second") > 0, string.Join(", ", log.entries));
    }

    private static (World world, Rigidbody enemy, ContactLog enemyLog, ContactLog wallLog) EnemyAtWall()
    {
        Rigidbody? enemy = null;
        ContactLog? enemyLog = null, wallLog = null;
        var world = Load(scene =>
        {
            Ground(scene);
            var wall = Box(scene, "Wall", new Vector3(3, 2, 0), new Vector3(1, 4, 6));
            wall.tag = "Wall_LV1";
            wallLog = wall.AddComponent<ContactLog>();
            enemy = Capsule(scene, "Zombie", new Vector3(0, 1, 0), mass: 3);
            enemyLog = enemy.gameObject.AddComponent<ContactLog>();
            enemy.gameObject.AddComponent<Walker>();
        });
        return (world, enemy!, enemyLog!, wallLog!);
    }

    [Fact]
    public void An_enemy_pressed_to_a_wall_stays_every_step_on_both_sides()
    {
        var (world, enemy, enemyLog, wallLog) = EnemyAtWall();
        world.Steps(60);
        Assert.Equal(2f, enemy.transform.position.X, 1);
        var first = enemyLog.entries.First(e => e.EndsWith(":stay:Wall", StringComparison.Ordinal));
        var firstStep = int.Parse(first.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(60 - firstStep + 1, enemyLog.Count("stay", "Wall"));
        Assert.Equal(1, enemyLog.Count("enter", "Wall"));
        Assert.Equal(enemyLog.Count("stay", "Wall"), wallLog.Count("stay", "Zombie"));

        // The enemy's collision tells of the wall, its tag, a point on the wall's face and a normal pushing the enemy back.
        var touch = enemyLog.stays.Last(c => c.gameObject.name == "Wall");
        Assert.Equal("Wall_LV1", touch.gameObject.tag);
        Assert.Null(touch.rigidbody);
        Assert.Equal(2.5f, touch.point.X, 1);
        Assert.True(touch.normal.X < -0.9f, $"normal {touch.normal}");
        var seenByWall = wallLog.stays.Last(c => c.gameObject.name == "Zombie");
        Assert.Same(enemy, seenByWall.rigidbody);
        Assert.True(seenByWall.normal.X > 0.9f, $"normal {seenByWall.normal}");
    }

    [Fact]
    public void A_resting_body_asleep_against_the_ground_keeps_staying()
    {
        Rigidbody? body = null;
        ContactLog? log = null;
        var world = Load(scene =>
        {
            Ground(scene);
            body = Capsule(scene, "Zombie", new Vector3(0, 1, 0));
            log = body.gameObject.AddComponent<ContactLog>();
        });
        world.Steps(300);
        Assert.False(body!.Body!.IsActive);
        Assert.True(log!.Count("stay", "Ground") >= 295);
        var last = log.entries.Last();
        Assert.Equal("300:stay:Ground", last);
    }

    [Fact]
    public void Walking_away_exits_once()
    {
        var (world, enemy, enemyLog, wallLog) = EnemyAtWall();
        world.Steps(40);
        enemy.GetComponent<Walker>()!.pushing = false;
        enemy.velocity = new Vector3(-4, 0, 0);
        world.Steps(40);
        Assert.Equal(1, enemyLog.Count("exit", "Wall"));
        Assert.Equal(1, wallLog.Count("exit", "Zombie"));
        Assert.Equal(0, enemyLog.Count("exit", "Ground"));
        var firstOnGround = int.Parse(enemyLog.entries.First(e => e.EndsWith(":stay:Ground", StringComparison.Ordinal)).Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(80 - firstOnGround + 1, enemyLog.Count("stay", "Ground"));
    }

    [Fact]
    public void A_switched_off_collider_is_neither_touched_nor_pushed()
    {
        var (world, enemy, enemyLog, wallLog) = EnemyAtWall();
        world.Steps(40);
        var capsule = enemy.GetComponent<CapsuleCollider>()!;
        capsule.enabled = false;
        enemy.isKinematic = true;
        enemy.velocity = Vector3.Zero;
        var staysBefore = wallLog.Count("stay", "Zombie");
        world.Steps(20);
        Assert.Equal(staysBefore, wallLog.Count("stay", "Zombie"));
        Assert.Equal(1, wallLog.Count("exit", "Zombie"));
        Assert.Equal(1, enemyLog.Count("exit", "Wall"));
        Assert.Equal(1, enemyLog.Count("exit", "Ground"));
        Assert.False(world.Scene.Physics.Raycast(new Vector3(enemy.transform.position.X, 5, 0), -Vector3.UnitY, out var hit, 3.5f));
        Assert.False(hit.collider != null);
    }

    [Fact]
    public void A_wall_hidden_and_shown_again_ends_and_begins_the_contact_and_moves_with_its_transform()
    {
        var (world, enemy, enemyLog, wallLog) = EnemyAtWall();
        world.Steps(40);
        var wall = wallLog.gameObject;
        wall.SetActive(false);
        world.Steps(30);
        Assert.Equal(1, enemyLog.Count("exit", "Wall"));
        Assert.True(enemy.transform.position.X > 3.5f, "with the wall gone the enemy walks on");

        // The piece comes back somewhere else, ahead of the enemy again.
        wall.transform.position = new Vector3(enemy.transform.position.X + 3, 2, 0);
        wall.SetActive(true);
        var staysBefore = enemyLog.Count("stay", "Wall");
        world.Steps(40);
        Assert.Equal(2, enemyLog.Count("enter", "Wall"));
        Assert.True(enemyLog.Count("stay", "Wall") > staysBefore);
        Assert.Equal(wall.transform.position.X - 1, enemy.transform.position.X, 1);
    }

    [Fact]
    public void A_destroyed_enemy_gets_no_callbacks_and_leaves_no_pair()
    {
        var (world, enemy, enemyLog, wallLog) = EnemyAtWall();
        world.Steps(40);
        world.Scene.Destroy(enemy.gameObject);
        world.Steps(1);
        var entriesAtDeath = enemyLog.entries.Count;
        world.Steps(10);
        Assert.Equal(entriesAtDeath, enemyLog.entries.Count);
        Assert.Equal(1, wallLog.Count("exit", "Zombie"));
        Assert.Equal(0, world.Scene.Physics.PairCount);
    }
}
