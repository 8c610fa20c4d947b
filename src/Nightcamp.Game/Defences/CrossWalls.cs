using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Defences;

/// <summary>
/// On the player: while the body touches a crossable wall piece (a gate) the cross button shows, and
/// <see cref="cruzar"/> puts the player at that piece's crossing point, its first child. Any contact that ends
/// hides the button again; the next step's contact with the gate shows it once more.
/// </summary>
public sealed class CrossWalls : Behaviour
{
    public GameObject? boton;
    public Transform? spawn;

    protected override void OnCollisionStay(Collision collision)
    {
        var touched = collision.GameObject;
        if (!touched.CompareTag(Tags.Wall) || touched.GetComponent<LiveWalls>() is not { istorreta: true })
            return;
        boton?.SetActive(true);
        spawn = touched.Transform.GetChild(0);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        boton?.SetActive(false);
        spawn = null;
    }

    /// <summary>The cross button's handler: moves the player to the crossing point, if a crossing is offered.</summary>
    public void cruzar()
    {
        if (spawn != null)
            Transform.Position = spawn.Position;
    }
}
