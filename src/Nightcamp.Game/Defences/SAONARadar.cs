using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Defences;

/// <summary>
/// Watches the area of its own trigger colliders and shows <see cref="alert"/> while the latest report about what is
/// inside was a zombie. It keeps no count: any other collider's report, or a zombie leaving, hides the alert at the
/// next frame, and the next zombie report shows it again.
/// </summary>
public sealed class SAONARadar : Behaviour
{
    public GameObject? alert;

    private bool zombie;

    // The collider of the latest zombie report. A zombie that dies inside switches its collider off and so sends no
    // further report, not even a leave; its death counts as its last report, as if it had been seen retagged.
    private Collider? reported;

    protected override void Update()
    {
        if (zombie && reported != null && !(reported.Enabled && reported.GameObject.ActiveInHierarchy
            && !reported.GameObject.IsDestroyed && reported.GameObject.CompareTag(Tags.Zombie)))
        {
            zombie = false;
        }
        if (!zombie)
            alert?.SetActive(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Zombie))
        {
            alert?.SetActive(true);
            zombie = true;
            reported = other;
        }
        else
        {
            zombie = false;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Zombie))
            zombie = false;
    }
}
