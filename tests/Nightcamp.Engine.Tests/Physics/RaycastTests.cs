/*
 * Checks Physics.Raycast on scenes built in code: how far a ray reaches, which collider it reports
 * and what the hit holds. Several tests start from WallAtTen, whose wall is the known hit behind
 * whatever else they add, so skipping a nearer object shows up as a hit on the wall. Expected
 * distances run from the ray's origin to a collider's surface, not to its centre. Only the test of
 * moved objects runs a step before casting.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using static Nightcamp.Engine.Tests.Physics.PhysicsFixture;

namespace Nightcamp.Engine.Tests.Physics;

public class RaycastTests
{
    // A wall whose near face is at x = 10, seen from the origin.
    private static World WallAtTen(Action<Scene>? more = null) => Load(scene =>
    {
        Box(scene, "Wall", new Vector3(10.5f, 0, 0), new Vector3(1, 4, 4)).Tag = "Wall_LV1";
        more?.Invoke(scene);
    });

    /// <summary>
    /// The limits lie 0.001 to either side of the wall's face at 10; infinity must work as no limit
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(10.001f, true)]
    [InlineData(9.999f, false)]
    [InlineData(float.PositiveInfinity, true)]
    public void Maximum_distance_bounds_the_ray(float maxDistance, bool hits)
    {
        var world = WallAtTen();
        Assert.Equal(hits, world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, maxDistance));
        if (hits)
        {
            Assert.Equal(10f, hit.Distance, 3);
            Assert.Equal("Wall", hit.GameObject.Name);
            Assert.Equal("Wall_LV1", hit.Collider.Tag);
            Assert.Null(hit.Rigidbody);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    [InlineData(250f)]
    public void The_direction_is_normalised(float length)
    {
        var world = WallAtTen();
        // The limit of 10.5 counts in world units. Were it scaled by a direction of length 0.01,
        // it would reach only 0.105 and miss; an unnormalised length of 250 would report 10 / 250
        // = 0.04.
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX * length, out var hit, 10.5f));
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(new Vector3(10, 0, 0), hit.Point, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void A_zero_direction_meets_nothing()
    {
        var world = WallAtTen();
        Assert.False(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _, 100));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0.6f, 0.8f, 0)]
    public void The_normal_faces_the_ray(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var world = Load(scene => Box(scene, "Crate", Vector3.Zero, new Vector3(2, 2, 2)));
        // Starts 6 from the centre of a crate whose faces are 1 away, so the ray enters from
        // outside. For (0.6, 0.8, 0) it meets the bottom face: the normal is (0, -1, 0) and the
        // dot product -0.8, within the limit of -0.5.
        var origin = -direction * 6;
        Assert.True(world.Scene.Physics.Raycast(origin, direction, out var hit, 20));
        Assert.True(Vector3.Dot(hit.Normal, direction) < -0.5f, $"normal {hit.Normal} for ray {direction}");
        Assert.Equal(1f, hit.Normal.Length(), 4);
    }

    [Fact]
    public void The_nearer_of_two_colliders_is_hit_whichever_was_made_first()
    {
        var world = Load(scene =>
        {
            // The farther box is made first, so a search that stopped at the first collider made
            // would fail the forward ray; the ray back from x = 30 catches one that preferred the
            // last.
            Box(scene, "Far", new Vector3(20, 0, 0), Vector3.One);
            Box(scene, "Near", new Vector3(8, 0, 0), Vector3.One);
        });
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var forward, 50));
        Assert.Equal("Near", forward.GameObject.Name);
        Assert.True(world.Scene.Physics.Raycast(new Vector3(30, 0, 0), -Vector3.UnitX, out var back, 50));
        Assert.Equal("Far", back.GameObject.Name);
    }

    [Fact]
    public void IgnoreRaycast_colliders_are_skipped_unless_the_mask_names_their_layer()
    {
        // The radar's face at x = 4 lies in front of the wall, so only the mask can let the ray
        // through.
        var world = WallAtTen(scene => Box(scene, "Radar", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true).Layer = Layers.IgnoreRaycast);
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 50));
        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 50, Layers.AllLayers));
        Assert.Equal("Radar", hit.GameObject.Name);
        // A mask of bit 5 alone covers neither object's layer, so nothing is hit.
        Assert.False(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 50, 1 << 5));
    }

    [Fact]
    public void Triggers_stop_rays_unless_asked_not_to()
    {
        // The pickup keeps its default layer, so hitTriggers alone decides whether it is hit.
        var world = WallAtTen(scene => Box(scene, "Pickup", new Vector3(5, 0, 0), Vector3.One, trigger: true));
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 50));
        Assert.Equal("Pickup", hit.GameObject.Name);
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 50, Layers.DefaultRaycastMask, hitTriggers: false));
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    [Fact]
    public void The_casters_own_body_does_not_block_its_ray()
    {
        Rigidbody? zombie = null;
        var world = WallAtTen(scene =>
        {
            var player = Capsule(scene, "Player", new Vector3(0, 0, 0));
            player.UseGravity = false;
            zombie = Capsule(scene, "Zombie", new Vector3(5, 0, 0));
            zombie.UseGravity = false;
        });
        // From inside the player's own capsule, at a height where the zombie's side is straight.
        Assert.True(world.Scene.Physics.Raycast(new Vector3(0, 0.3f, 0), Vector3.UnitX, out var hit, 50));
        // Raycast is not told who casts; the player is passed over with the ray starting inside
        // its capsule.
        Assert.Equal("Zombie", hit.GameObject.Name);
        Assert.Same(zombie, hit.Rigidbody);
        // The zombie's centre is 5 away and its radius 0.5, so the hit is at 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, 2);
    }

    [Fact]
    public void A_switched_off_collider_is_not_hit_and_comes_back_when_switched_on()
    {
        var world = WallAtTen(scene => Box(scene, "Door", new Vector3(5, 0, 0), Vector3.One));
        var door = world.Scene.Find("Door")!;
        var collider = door.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        // No step runs after the switch, so the ray must see the change at once.
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 50));
        Assert.Equal("Wall", hit.GameObject.Name);

        collider.Enabled = true;
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 50));
        Assert.Equal("Door", hit.GameObject.Name);

        // The collider itself stays enabled; its inactive object is enough to hide it.
        door.SetActive(false);
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 50));
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    [Fact]
    public void Colliders_take_their_objects_scale_rotation_and_centre()
    {
        var world = Load(scene =>
        {
            var pillar = Box(scene, "Pillar", new Vector3(10, 0, 0), Vector3.One);
            // The unit box becomes 4 long in x and reaches 2 from its centre, so its face is at 10
            // - 2 = 8.
            pillar.Transform.LocalScale = new Vector3(4, 1, 1);
            var child = scene.CreateObject("Offset", new Vector3(0, 0, 10));
            var sphere = child.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.Center = new Vector3(0, 0, 2);
            child.Transform.LocalScale = new Vector3(2, 2, 2);
            child.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        });
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 50));
        Assert.Equal(8f, hit.Distance, 3);
        // The centre (0, 0, 2) scaled by 2 and turned a quarter right sits at (4, 0, 10); radius 1.
        Assert.True(world.Scene.Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitX, out hit, 50));
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void Rays_see_what_was_made_this_frame_and_moved_since_the_last_step()
    {
        var world = Load(_ => { });
        // Stepping the empty world first means the crate joins a simulation that has already run.
        world.Steps(1);
        var crate = Box(world.Scene, "Crate", new Vector3(6, 0, 0), Vector3.One);
        // No step has run since the crate was made; its face is at 6 - 0.5 = 5.5.
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 50));
        Assert.Equal(5.5f, hit.Distance, 3);

        crate.Transform.Position = new Vector3(3, 0, 0);
        world.Steps(1);
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 50));
        Assert.Equal(2.5f, hit.Distance, 3);
    }
}

internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and so need equal hashes, which a constant gives
    /// them.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
