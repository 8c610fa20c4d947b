/*
 * Checks which contact callbacks physics delivers, to whom and how often, while bodies press,
 * rest, leave, are switched off or are destroyed. Most tests start from EnemyAtWall, where a
 * Walker drives a capsule along +x into a tagged wall and a ContactLog on each side records what
 * it hears. They then advance the world by whole fixed steps and compare the logs. Log entries
 * read step:kind:name, so the first entry's step number tells how many stays must follow.
 * WallsOnly covers the filter that lets a behaviour refuse a pair.
 */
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
        public bool Pushing = true;

        /// <summary>
        /// The speed is checked before 4 is added, so pushes stop once the body moves at 4 or more
        /// and resume when the wall or friction slows it. This keeps the body pressed to the wall
        /// without gaining speed forever.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            if (Pushing && body.Velocity.Length() < 4)
                body.AddForce(new Vector3(4, 0, 0), ForceMode.VelocityChange);
        }
    }

    /// <summary>Hears only of what carries the wall tag, and counts how often it was asked.</summary>
    private sealed class WallsOnly : Behaviour
    {
        public readonly List<string> Heard = new();
        public int Asked;

        /// <summary>
        /// The count rises on every question, whatever the answer, so the test can tell a
        /// remembered decision from one made anew each step.
        /// </summary>
        protected internal override bool HearsContactWith(Collider other)
        {
            Asked++;
            return other.GameObject.CompareTag("Wall_LV1");
        }

        protected internal override void OnCollisionEnter(Collision collision) => Heard.Add("enter:" + collision.GameObject.Name);

        protected internal override void OnCollisionStay(Collision collision) => Heard.Add("stay:" + collision.GameObject.Name);
    }

    /// <summary>
    /// Covers both halves of the filter: a refused pair stays silent and is not asked about again
    /// each step, and adding a listener makes the earlier refusal void.
    /// </summary>
    [Fact]
    public void Pairs_no_behaviour_wants_are_asked_about_once_and_never_heard_until_a_listener_joins()
    {
        WallsOnly? first = null, second = null;
        var world = Load(scene =>
        {
            Ground(scene);
            var wall = Box(scene, "Wall", new Vector3(3, 2, 0), new Vector3(1, 4, 6));
            wall.Tag = "Wall_LV1";
            // The centres are 0.9 apart and the capsules 1 wide, so the two walkers touch each
            // other from the beginning and that pair really has to be refused.
            foreach (var (name, z) in new[] { ("First", -0.45f), ("Second", 0.45f) })
            {
                var body = Capsule(scene, name, new Vector3(0, 1, z), mass: 3);
                body.GameObject.AddComponent<Walker>();
                var listener = body.GameObject.AddComponent<WallsOnly>();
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
            Assert.Contains("enter:Wall", walker.Heard);
            Assert.All(walker.Heard, h => Assert.EndsWith(":Wall", h, StringComparison.Ordinal));
        }
        // Asked when a pair first touches (or Jitter moves it in its contact buffer), not once a step and side,
        // which would be some 360 times.
        Assert.InRange(first!.Asked + second!.Asked, 4, 30);

        // A listener that hears everything joins one walker: its pairs are decided afresh and heard from then on.
        var log = first.GameObject.AddComponent<ContactLog>();
        // No body is moved here, so the stays below come from pairs that were already touching and
        // had been refused.
        world.Steps(5);
        Assert.True(log.Count("stay", "Ground") > 0, string.Join(", ", log.Entries));
        Assert.True(log.Count("stay", "Second") > 0, string.Join(", ", log.Entries));
    }

    /// <summary>
    /// Builds the shared scene without running a step, so step numbers in the logs count from the
    /// test's own first step. The wall's near face lies at x = 3 - 0.5 = 2.5.
    /// </summary>
    private static (World world, Rigidbody enemy, ContactLog enemyLog, ContactLog wallLog) EnemyAtWall()
    {
        Rigidbody? enemy = null;
        ContactLog? enemyLog = null, wallLog = null;
        var world = Load(scene =>
        {
            Ground(scene);
            var wall = Box(scene, "Wall", new Vector3(3, 2, 0), new Vector3(1, 4, 6));
            wall.Tag = "Wall_LV1";
            wallLog = wall.AddComponent<ContactLog>();
            enemy = Capsule(scene, "Zombie", new Vector3(0, 1, 0), mass: 3);
            enemyLog = enemy.GameObject.AddComponent<ContactLog>();
            enemy.GameObject.AddComponent<Walker>();
        });
        return (world, enemy!, enemyLog!, wallLog!);
    }

    [Fact]
    public void An_enemy_pressed_to_a_wall_stays_every_step_on_both_sides()
    {
        var (world, enemy, enemyLog, wallLog) = EnemyAtWall();
        world.Steps(60);
        // The capsule stops with its centre at 2: the wall's face at 2.5 less its own half width
        // of 0.5.
        Assert.Equal(2f, enemy.Transform.Position.X, 1);
        var first = enemyLog.Entries.First(e => e.EndsWith(":stay:Wall", StringComparison.Ordinal));
        var firstStep = int.Parse(first.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
        // Both ends count: if the first stay came in step 20, steps 20 to 60 must give 41. A
        // smaller number means a step without a stay, a larger one a stay delivered twice.
        Assert.Equal(60 - firstStep + 1, enemyLog.Count("stay", "Wall"));
        Assert.Equal(1, enemyLog.Count("enter", "Wall"));
        Assert.Equal(enemyLog.Count("stay", "Wall"), wallLog.Count("stay", "Zombie"));

        // The enemy's collision tells of the wall, its tag, a point on the wall's face and a normal pushing the enemy back.
        var touch = enemyLog.Stays.Last(c => c.GameObject.Name == "Wall");
        Assert.Equal("Wall_LV1", touch.GameObject.Tag);
        Assert.Null(touch.Rigidbody);
        Assert.Equal(2.5f, touch.Point.X, 1);
        // Each side gets the normal that points towards itself: -x for the enemy, +x for the wall.
        Assert.True(touch.Normal.X < -0.9f, $"normal {touch.Normal}");
        var seenByWall = wallLog.Stays.Last(c => c.GameObject.Name == "Zombie");
        Assert.Same(enemy, seenByWall.Rigidbody);
        Assert.True(seenByWall.Normal.X > 0.9f, $"normal {seenByWall.Normal}");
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
            log = body.GameObject.AddComponent<ContactLog>();
        });
        world.Steps(300);
        // The body must really be asleep, or the stays below would prove nothing about sleeping
        // bodies.
        Assert.False(body!.Body!.IsActive);
        // The margin of five leaves room for the first steps, before the contact has settled; the
        // last entry must still come from step 300.
        Assert.True(log!.Count("stay", "Ground") >= 295);
        var last = log.Entries.Last();
        Assert.Equal("300:stay:Ground", last);
    }

    [Fact]
    public void Walking_away_exits_once()
    {
        var (world, enemy, enemyLog, wallLog) = EnemyAtWall();
        world.Steps(40);
        // Has to go along with the new velocity, since the Walker would otherwise push back
        // towards the wall as soon as the speed fell below 4.
        enemy.GetComponent<Walker>()!.Pushing = false;
        enemy.Velocity = new Vector3(-4, 0, 0);
        world.Steps(40);
        Assert.Equal(1, enemyLog.Count("exit", "Wall"));
        Assert.Equal(1, wallLog.Count("exit", "Zombie"));
        Assert.Equal(0, enemyLog.Count("exit", "Ground"));
        var firstOnGround = int.Parse(enemyLog.Entries.First(e => e.EndsWith(":stay:Ground", StringComparison.Ordinal)).Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
        // The logs have run for 40 + 40 = 80 steps; leaving the wall must not interrupt the ground
        // contact for even one of them.
        Assert.Equal(80 - firstOnGround + 1, enemyLog.Count("stay", "Ground"));
    }

    [Fact]
    public void A_switched_off_collider_is_neither_touched_nor_pushed()
    {
        var (world, enemy, enemyLog, wallLog) = EnemyAtWall();
        world.Steps(40);
        var capsule = enemy.GetComponent<CapsuleCollider>()!;
        capsule.Enabled = false;
        // Without a collider nothing holds the body up, so it is made kinematic and keeps its
        // place for the ray below.
        enemy.IsKinematic = true;
        enemy.Velocity = Vector3.Zero;
        var staysBefore = wallLog.Count("stay", "Zombie");
        world.Steps(20);
        Assert.Equal(staysBefore, wallLog.Count("stay", "Zombie"));
        Assert.Equal(1, wallLog.Count("exit", "Zombie"));
        Assert.Equal(1, enemyLog.Count("exit", "Wall"));
        Assert.Equal(1, enemyLog.Count("exit", "Ground"));
        // The ray runs from y = 5 down to 1.5, through where the capsule's top was but short of
        // the ground, so any hit would be the switched-off collider.
        Assert.False(world.Scene.Physics.Raycast(new Vector3(enemy.Transform.Position.X, 5, 0), -Vector3.UnitY, out var hit, 3.5f));
        Assert.False(hit.Collider != null);
    }

    [Fact]
    public void A_wall_hidden_and_shown_again_ends_and_begins_the_contact_and_moves_with_its_transform()
    {
        var (world, enemy, enemyLog, wallLog) = EnemyAtWall();
        world.Steps(40);
        var wall = wallLog.GameObject;
        wall.SetActive(false);
        world.Steps(30);
        Assert.Equal(1, enemyLog.Count("exit", "Wall"));
        // 3.5 is the far face of the place where the wall stood, so the enemy has walked right
        // through it.
        Assert.True(enemy.Transform.Position.X > 3.5f, "with the wall gone the enemy walks on");

        // The piece comes back somewhere else, ahead of the enemy again.
        wall.Transform.Position = new Vector3(enemy.Transform.Position.X + 3, 2, 0);
        // The position was set while the wall was inactive; the contact must form at the new
        // place, not the old one.
        wall.SetActive(true);
        var staysBefore = enemyLog.Count("stay", "Wall");
        world.Steps(40);
        Assert.Equal(2, enemyLog.Count("enter", "Wall"));
        Assert.True(enemyLog.Count("stay", "Wall") > staysBefore);
        // Wall half width 0.5 plus capsule half width 0.5 puts the enemy 1 unit before the wall's
        // centre.
        Assert.Equal(wall.Transform.Position.X - 1, enemy.Transform.Position.X, 1);
    }

    [Fact]
    public void A_destroyed_enemy_gets_no_callbacks_and_leaves_no_pair()
    {
        var (world, enemy, enemyLog, wallLog) = EnemyAtWall();
        world.Steps(40);
        world.Scene.Destroy(enemy.GameObject);
        // One step lets the destruction take effect; from there on the log must not grow.
        world.Steps(1);
        var entriesAtDeath = enemyLog.Entries.Count;
        world.Steps(10);
        Assert.Equal(entriesAtDeath, enemyLog.Entries.Count);
        Assert.Equal(1, wallLog.Count("exit", "Zombie"));
        // The enemy's pairs with both wall and ground have to be gone, or later steps would still
        // hold on to the dead object.
        Assert.Equal(0, world.Scene.Physics.PairCount);
    }
}
