/*
 * Checks the enter, stay and exit callbacks of trigger colliders, and that triggers hold nothing
 * up. The tests put a ContactLog on the objects of interest, run fixed steps and count the entries
 * by kind and by the other object's name. The counts expect one enter for an overlap, a stay for
 * each step it lasts, the first included, and one exit. Some tests change a collider, object or
 * area in mid-run and step again before they look.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using static Nightcamp.Engine.Tests.Physics.PhysicsFixture;

namespace Nightcamp.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The ball starts at x = -5 and moves at 5 along x through an area that spans -1 to 1, with
    /// gravity off to keep its path straight. Both sides carry a log.
    /// </summary>
    private static (World world, ContactLog area, ContactLog ball, Rigidbody body) BallThroughArea(bool kinematicArea = false)
    {
        ContactLog? area = null, ballLog = null;
        Rigidbody? body = null;
        var world = Load(scene =>
        {
            var zone = Box(scene, "Area", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            // A kinematic body takes the area off the static side, so both kinds of owner are
            // tested.
            if (kinematicArea)
                zone.AddComponent<Rigidbody>().IsKinematic = true;
            area = zone.AddComponent<ContactLog>();
            body = Ball(scene, "Ball", new Vector3(-5, 0, 0), gravity: false);
            body.Velocity = new Vector3(5, 0, 0);
            ballLog = body.GameObject.AddComponent<ContactLog>();
        });
        return (world, area!, ballLog!, body!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_passing_through_enters_once_stays_every_step_and_exits_once(bool kinematicArea)
    {
        var (world, area, ball, body) = BallThroughArea(kinematicArea);
        var inside = new List<int>();
        // Counts from 1 to match the step numbers in ContactLog.
        for (var step = 1; step <= 200; step++)
        {
            world.Steps(1);
            // They overlap while the ball's centre is within 1 + 0.5 = 1.5 of the origin; 1.45
            // leaves out steps too near the edge to call.
            if (MathF.Abs(body.Transform.Position.X) < 1.45f)
                inside.Add(step);
        }

        foreach (var (log, other) in new[] { (area, "Ball"), (ball, "Area") })
        {
            Assert.Equal(1, log.Count("tenter", other));
            Assert.Equal(1, log.Count("texit", other));
            // Takes the step number off the front: "12:tstay:Ball" gives 12.
            var stays = log.Entries.Where(e => e.EndsWith(":tstay:" + other, StringComparison.Ordinal)).Select(e => int.Parse(e.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            // Every step where the ball is clearly inside is a stay, and the stays run unbroken.
            Assert.Subset(stays.ToHashSet(), inside.ToHashSet());
            Assert.Equal(Enumerable.Range(stays[0], stays.Count), stays);
            Assert.DoesNotContain(log.Entries, e => e.Contains(":stay:", StringComparison.Ordinal));
        }
        // Nothing pushed it: it sailed through at its own speed.
        Assert.Equal(5f, body.Velocity.X, 4);
        // The finished overlap must not be left behind in the pair count.
        Assert.Equal(0, world.Scene.Physics.PairCount);
    }

    [Fact]
    public void A_body_asleep_inside_keeps_staying_until_the_area_moves_away()
    {
        ContactLog? area = null;
        Rigidbody? body = null;
        var world = Load(scene =>
        {
            Ground(scene);
            area = Box(scene, "Area", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactLog>();
            body = Ball(scene, "Crate", new Vector3(0, 0.5f, 0));
        });
        world.Steps(300);
        // The ball has come to rest and sleeps, yet the counts below want a stay for each of the
        // 300 steps.
        Assert.False(body!.Body!.IsActive);
        Assert.Equal(1, area!.Count("tenter", "Crate"));
        Assert.Equal(300, area.Count("tstay", "Crate"));
        Assert.Equal(0, area.Count("texit", "Crate"));

        area.Transform.Position = new Vector3(20, 1, 0);
        world.Steps(3);
        Assert.Equal(1, area.Count("texit", "Crate"));
        // Still 300: the step that reports the exit adds no stay.
        Assert.Equal(300, area.Count("tstay", "Crate"));

        // And back over the sleeping crate: a new overlap.
        area.Transform.Position = new Vector3(0, 1, 0);
        world.Steps(3);
        Assert.Equal(2, area.Count("tenter", "Crate"));
    }

    [Fact]
    public void A_falling_trigger_pickup_reports_the_ground_and_passes_through_it()
    {
        ContactLog? pickup = null;
        var world = Load(scene =>
        {
            var ground = Ground(scene);
            ground.Tag = "DontPassGround";
            var body = Ball(scene, "Pickup", new Vector3(0, 3, 0), radius: 0.25f);
            body.GetComponent<SphereCollider>()!.IsTrigger = true;
            pickup = body.GameObject.AddComponent<ContactLog>();
        });
        world.Steps(100);
        Assert.Equal(1, pickup!.Count("tenter", "Ground"));
        // Below -1 the centre is under the slab, which reaches from y = 0 down to -1.
        Assert.True(pickup.Transform.Position.Y < -1, "a trigger is never held up");
    }

    [Fact]
    public void Switching_off_deactivating_or_destroying_ends_the_overlap_once()
    {
        ContactLog? area = null;
        var world = Load(scene =>
        {
            area = Box(scene, "Area", Vector3.Zero, new Vector3(10, 10, 10), trigger: true).AddComponent<ContactLog>();
            // Centres at x = -2, 0 and 2 keep the balls, of radius 0.5, inside the area and clear
            // of each other.
            for (var i = 0; i < 3; i++)
                Ball(scene, "Zombie" + i, new Vector3(i * 2 - 2, 0, 0), gravity: false).GameObject.AddComponent<ContactLog>();
        });
        world.Steps(2);
        var zombies = Enumerable.Range(0, 3).Select(i => world.Scene.Find("Zombie" + i)!).ToArray();
        // Three ways to end an overlap, one for each ball: its collider, its object, and
        // destruction.
        zombies[0].GetComponent<SphereCollider>()!.Enabled = false;
        zombies[1].SetActive(false);
        world.Scene.Destroy(zombies[2]);
        world.Steps(5);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(1, area!.Count("texit", "Zombie" + i));
            // Destruction waits for the end of the frame, so the destroyed one stayed one step longer.
            Assert.Equal(i == 2 ? 3 : 2, area.Count("tstay", "Zombie" + i));
        }
        // The switched-off one is still alive and active: it hears the exit too; the others hear nothing.
        Assert.Equal(1, zombies[0].GetComponent<ContactLog>()!.Count("texit", "Area"));
        Assert.Equal(0, zombies[1].GetComponent<ContactLog>()!.Count("texit", "Area"));
        Assert.Equal(0, zombies[2].GetComponent<ContactLog>()!.Count("texit", "Area"));
        Assert.Equal(0, world.Scene.Physics.PairCount);

        // Switched on again, it enters anew.
        zombies[0].GetComponent<SphereCollider>()!.Enabled = true;
        world.Steps(1);
        Assert.Equal(2, area!.Count("tenter", "Zombie0"));
    }

    [Fact]
    public void A_disabled_behaviour_hears_nothing()
    {
        var (world, area, _, _) = BallThroughArea();
        // Switched off before the first step, so even the enter goes unheard though the ball
        // passes through.
        area.Enabled = false;
        world.Steps(200);
        Assert.Empty(area.Entries);
    }

    [Fact]
    public void A_trigger_part_of_a_moving_body_reports_and_holds_nothing_up_until_it_is_made_solid()
    {
        BoxCollider? part = null;
        ContactLog? log = null;
        var world = Load(scene =>
        {
            var cart = scene.CreateObject("Cart", Vector3.Zero);
            cart.AddComponent<Rigidbody>().IsKinematic = true;
            cart.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
            log = cart.AddComponent<ContactLog>();
            // The log sits on the cart, yet it hears the shelf's trigger: a child without a
            // Rigidbody of its own reports to the body above it.
            var shelf = cart.AddChild("Shelf", new Vector3(3, 0, 0));
            part = shelf.AddComponent<BoxCollider>();
            part.Size = new Vector3(2, 0.5f, 2);
            part.IsTrigger = true;
            Ball(scene, "First", new Vector3(3, 2, 0));
        });
        world.Steps(100);
        Assert.Equal(1, log!.Count("tenter", "First"));
        Assert.Equal(1, log.Count("texit", "First"));
        Assert.True(world.Scene.Find("First")!.Transform.Position.Y < -5, "a trigger holds nothing up");

        part!.IsTrigger = false;
        // Dropped from the same spot as the first, so the shelf made solid is what holds it up.
        Ball(world.Scene, "Second", new Vector3(3, 2, 0));
        world.Steps(100);
        Assert.Equal(0, log.Count("tenter", "Second"));
        // The shelf's top is at 0.25 and the ball's radius is 0.5, so it rests with its centre at
        // 0.75.
        Assert.InRange(world.Scene.Find("Second")!.Transform.Position.Y, 0.7f, 0.8f);
    }
}
