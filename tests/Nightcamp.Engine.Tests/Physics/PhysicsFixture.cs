/*
 * Builds small worlds for physics tests and records what their bodies report. Load makes a world
 * with a seeded random source and runs a build callback on its scene, where tests use the helpers
 * here to add static boxes and moving bodies. Steps then advances the world, and a ContactLog on
 * an object turns the callbacks it receives into numbered text entries. Tests read those entries
 * back through Count.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: a ground, boxes, bodies, and stepping one fixed step per frame.</summary>
internal static class PhysicsFixture
{
    public static World Load(Action<Scene> build, int seed = 1)
    {
        var world = new World(new WorldServices { Random = new Services.SeededRandom(seed) });
        world.LoadScene("Fixture", build);
        return world;
    }

    /// <summary>Frames of exactly one fixed step each.</summary>
    public static void Steps(this World world, int count = 1)
    {
        for (var i = 0; i < count; i++)
            world.Tick(Time.FixedStep);
    }

    /// <summary>A static box whose top face is at y = 0.</summary>
    public static GameObject Ground(Scene scene, float size = 40)
    {
        // The box is 1 high, so its centre at -0.5 puts the top at -0.5 + 0.5 = 0.
        var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return ground;
    }

    /// <summary>
    /// No Rigidbody is added, so the box stays static unless the caller adds one; position is its
    /// centre, size its full extent.
    /// </summary>
    public static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = scene.CreateObject(name, position);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static Rigidbody Ball(Scene scene, string name, Vector3 position, float mass = 1, bool gravity = true, float radius = 0.5f)
    {
        var go = scene.CreateObject(name, position);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        go.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }

    /// <summary>An upright capsule 2 high: standing on the ground its centre is at y = 1.</summary>
    public static Rigidbody Capsule(Scene scene, string name, Vector3 position, float mass = 1)
    {
        var go = scene.CreateObject(name, position);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Keeps the capsule from tipping over, which the height of its centre depends on.
        body.FreezeRotation = true;
        go.AddComponent<CapsuleCollider>();
        return body;
    }
}

/// <summary>Writes every contact and trigger callback it receives as "step:kind:other".</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Entries = new();
    public readonly List<Collision> Stays = new();
    private int step;

    /// <summary>
    /// Runs before the step's callbacks, so entries of the first step start with 1.
    /// </summary>
    protected internal override void FixedUpdate() => step++;

    /// <summary>
    /// The leading colon matters: "3:tstay:Ball" does not end with ":stay:Ball", so trigger entries
    /// are not counted as collisions.
    /// </summary>
    public int Count(string kind, string other) => Entries.Count(e => e.EndsWith($":{kind}:{other}", StringComparison.Ordinal));

    protected internal override void OnCollisionEnter(Collision collision) => Add("enter", collision.GameObject.Name);
    protected internal override void OnCollisionStay(Collision collision)
    {
        // Keeps the whole Collision, since the text entry holds only the other object's name.
        Stays.Add(collision);
        Add("stay", collision.GameObject.Name);
    }
    protected internal override void OnCollisionExit(Collision collision) => Add("exit", collision.GameObject.Name);
    protected internal override void OnTriggerEnter(Collider other) => Add("tenter", other.GameObject.Name);
    protected internal override void OnTriggerStay(Collider other) => Add("tstay", other.GameObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Add("texit", other.GameObject.Name);

    private void Add(string kind, string other) => Entries.Add($"{step}:{kind}:{other}");
}
