using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Game.Economy;

/// <summary>
/// Drops copies of the four resource templates at random spawn points, each template on its own chain of random
/// waits, and gives each copy a small push between +x and +z so it rolls off its point. Copies hang under this
/// object and stay until collected or the scene ends.
/// </summary>
public sealed class SpawnRes : Behaviour
{
    public GameObject[] spawnpoints = [];
    public Template[] resources = [];

    protected override void Start()
    {
        Chain(0, 5, 15);
        Chain(1, 5, 15);
        Chain(2, 30, 45);
        Chain(3, 50, 75);
    }

    // Each chain runs as pooled routines: a wait, a copy, then the next link; a compiler-made iterator (with its
    // handle) would be garbage at every link.
    private void Chain(int index, int low, int high) => StartPooledRoutine(Scene.Coroutines.Rent<Link>().For(this, index, low, high));

    private void Spawn(int index)
    {
        var point = spawnpoints[Scene.Random.Range(0, spawnpoints.Length)];
        var copy = Scene.Instantiate(resources[index], point.Transform.Position, Quaternion.Identity);
        var x = Scene.Random.Range(0.1f, 1f);
        var z = Scene.Random.Range(0.1f, 1f);
        copy.GetComponent<Rigidbody>()!.AddForce(new Vector3(x, 0, z), ForceMode.Impulse);
        copy.Transform.SetParent(Transform, worldPositionStays: true);
    }

    /// <summary>One link of a chain: a wait drawn from [low, high) seconds, then a copy of its template and the next link.</summary>
    private sealed class Link : PooledRoutine<SpawnRes>
    {
        private int index;
        private int low;
        private int high;

        public Link For(SpawnRes owner, int template, int lowest, int highest)
        {
            For(owner);
            (index, low, high) = (template, lowest, highest);
            return this;
        }

        protected override bool Advance(SpawnRes s, int stage)
        {
            if (stage == 0)
            {
                // A whole number of seconds; the routine's own wait object, so a link makes no garbage.
                Current = Seconds(s.Scene.Random.Range(low, high));
                return true;
            }
            if (stage == 1)
            {
                s.Spawn(index);
                s.Chain(index, low, high);
            }
            return false;
        }
    }
}
