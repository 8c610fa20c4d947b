using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player.Camera;

/// <summary>Keeps its object upright and turned towards a camera, turning only about the vertical axis.</summary>
// Not used by the play scene: kept for scenes that want it.
public sealed class CameraFollow : Behaviour
{
    public GameObject camera = null!;

    protected override void Update()
    {
        var c = camera.transform.position;
        var o = transform.position;
        transform.LookAt(new Vector3(c.X, o.Y, c.Z), Vector3.UnitY);
    }
}
