using System.Numerics;
using Jitter2;
using Nightcamp.Engine.Scenes;
using JWorld = Jitter2.World;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// The scene's physics on Jitter2: bodies, colliders, contacts, triggers and ray casts. Each fixed step syncs
/// moved transforms in, steps, writes body poses back, then calls the step's contact and trigger callbacks.
/// The Jitter world is made when the first collider or body arrives, so scenes without physics cost nothing.
/// The jobs live apart: <see cref="PhysicsRegistry"/> holds what is registered, <see cref="ColliderBuilder"/> builds
/// shapes, <see cref="TransformSync"/> follows moved transforms, <see cref="Waker"/> wakes bodies near a change and
/// <see cref="RayQuery"/> casts rays.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene scene;
    private readonly PhysicsRegistry registry = new();
    private readonly Dictionary<ulong, Collider> byShapeId = new();
    private readonly Dictionary<ulong, Collider> triggerShapes = new();
    private readonly ContactTracker contacts = new();
    private readonly RayQuery rays;
    private JWorld? world;
    private TriggerFilter? triggers;
    private ColliderBuilder? builder;
    private TransformSync? sync;
    private long stepBytes;
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        rays = new RayQuery(byShapeId);
    }

    ~PhysicsWorld() => world?.Dispose();

    /// <summary>Forces single- or multithreaded steps (benchmarks, tests); null lets <see cref="JitterPool"/> pick by the crowd.</summary>
    internal bool? Multithreaded { get; set; }

    /// <summary>
    /// Bytes Jitter itself allocated on this thread inside its steps and as shapes joined bodies: its pooled sets
    /// grow, now and then for a long while, to the largest crowd they have held. Allocation checks take it off to see
    /// the game's own.
    /// </summary>
    public long LibraryAllocatedBytes => stepBytes + (builder?.LibraryAllocatedBytes ?? 0);

    /// <summary>Contact and trigger pairs reported after the last step.</summary>
    internal int PairCount => contacts.Count;

    /// <summary>
    /// The room the lists of contact pairs have made: like Jitter's own sets they grow, and stay grown, to the most
    /// pairs the crowd has pressed at once. Allocation checks read a change as growth.
    /// </summary>
    public int PairRoom => contacts.Room;

    internal Scene Scene => scene;

    /// <summary>Ray casts asked for since the scene began, hit or miss: lets tests hold a component to its budget.</summary>
    public long RaycastCount { get; private set; }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; the direction need not be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers: true);

    /// <summary>As the other overload; with <paramref name="hitTriggers"/> false, trigger colliders let the ray through.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        RaycastCount++;
        if (disposed)
            return false;
        Flush();
        return world != null && rays.Cast(world, origin, direction, maxDistance, layerMask, hitTriggers, out hit);
    }

    /// <summary>One fixed step: transforms in, step, poses out, then the step's contact and trigger callbacks.</summary>
    internal void Simulate(float step)
    {
        if (disposed || (world == null && !registry.HasPending))
            return;
        Flush();
        var bodies = registry.Bodies;
        sync!.Run(registry.Colliders);
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].PushToBody(step);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var jitter = world!;
        JitterPool.Step(jitter, step, Multithreaded ?? JitterPool.Pays(bodies.Count, jitter.RawData.Contacts.Length));
        stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;

        for (var i = 0; i < bodies.Count; i++)
            bodies[i].PullFromBody();
        contacts.Collect(jitter, byShapeId, triggers!);
        contacts.Dispatch();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        contacts.Clear();
        registry.Clear();
        byShapeId.Clear();
        triggerShapes.Clear();
        world?.Dispose();
        world = null;
        builder = null;
        sync = null;
        GC.SuppressFinalize(this);
    }

    internal void Add(Collider collider)
    {
        if (!disposed)
            registry.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        if (registry.Remove(collider) && !disposed)
            builder?.Detach(collider);
    }

    internal void Add(Rigidbody rb)
    {
        if (!disposed)
            registry.Add(rb);
    }

    internal void Remove(Rigidbody rb)
    {
        if (!registry.Remove(rb) || disposed)
            return;
        // Its colliders go back to waiting: they are built again on the next body above them, or as static.
        var parts = rb.Parts;
        while (parts.Count > 0)
        {
            var c = parts[0];
            builder!.Detach(c);
            registry.Pend(c);
        }
        if (rb.Body != null)
            builder!.Release(rb.Body);
        rb.Detach();
    }

    /// <summary>Builds what joined since the last step, so it takes part in this one (and in rays before it).</summary>
    private void Flush()
    {
        if (!registry.HasPending)
            return;
        EnsureWorld();
        registry.Flush(builder!);
    }

    private void EnsureWorld()
    {
        if (world != null)
            return;
        world = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            // Our fixed step is 0.02 s; Jitter wants no more than 1/60 s a substep.
            SubstepCount = 2,
        };
        triggers = new TriggerFilter(byShapeId, triggerShapes);
        world.BroadPhaseFilter = triggers;
        var waker = new Waker(world);
        builder = new ColliderBuilder(world, byShapeId, triggerShapes, waker);
        sync = new TransformSync(builder, waker);
    }
}
