using System.Collections;
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Game.Player.Controls;

/// <summary>A jump button: an upward impulse on the player's body, then no jumping for one second.</summary>
// Not used by the play scene: kept for scenes that want it.
public sealed class Jump : Behaviour
{
    public float jumpforce = 12f;
    private bool enablejump = true;
    public GameObject player = null!;

    private readonly WaitForSeconds lockTime = new(1f);

    /// <summary>The button's click handler; presses while locked are dropped, not queued.</summary>
    public void Jumping()
    {
        if (!enablejump)
            return;
        player.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, jumpforce, 0), ForceMode.Impulse);
        enablejump = false;
        StartCoroutine(Waitjump());
    }

    private IEnumerator Waitjump()
    {
        yield return lockTime;
        enablejump = true;
    }
}
