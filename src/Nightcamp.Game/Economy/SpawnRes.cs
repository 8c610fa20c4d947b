using System.Collections;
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

    // One reusable wait per whole number of seconds a chain can draw (5 to 74), so the chains make no garbage.
    private readonly WaitForSeconds?[] waits = new WaitForSeconds?[75];

    protected override void Start()
    {
        StartCoroutine(Waitspawn());
        StartCoroutine(Waitspawn1());
        StartCoroutine(Waitspawn2());
        StartCoroutine(Waitspawn3());
    }

    private IEnumerator Waitspawn()
    {
        yield return Wait(5, 15);
        Spawn(0);
        StartCoroutine(Waitspawn());
    }

    private IEnumerator Waitspawn1()
    {
        yield return Wait(5, 15);
        Spawn(1);
        StartCoroutine(Waitspawn1());
    }

    private IEnumerator Waitspawn2()
    {
        yield return Wait(30, 45);
        Spawn(2);
        StartCoroutine(Waitspawn2());
    }

    private IEnumerator Waitspawn3()
    {
        yield return Wait(50, 75);
        Spawn(3);
        StartCoroutine(Waitspawn3());
    }

    /// <summary>A wait of a whole number of seconds drawn from [low, high).</summary>
    private WaitForSeconds Wait(int low, int high)
    {
        var seconds = Scene.Random.Range(low, high);
        return waits[seconds] ??= new WaitForSeconds(seconds);
    }

    private void Spawn(int index)
    {
        var point = spawnpoints[Scene.Random.Range(0, spawnpoints.Length)];
        var copy = Scene.Instantiate(resources[index], point.Transform.Position, Quaternion.Identity);
        var x = Scene.Random.Range(0.1f, 1f);
        var z = Scene.Random.Range(0.1f, 1f);
        copy.GetComponent<Rigidbody>()!.AddForce(new Vector3(x, 0, z), ForceMode.Impulse);
        copy.Transform.SetParent(Transform, worldPositionStays: true);
    }
}
