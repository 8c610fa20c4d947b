using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Unused;

/// <summary>Keeps its object upright and turned towards a camera, turning only about the vertical axis.</summary>
// Kept: a scene may carry it by name for a sign or sprite that faces the camera; the play scene has none.
public sealed class CameraFollow : Behaviour
{
    public GameObject camera = null!;

    protected override void Update()
    {
        var c = camera.Transform.Position;
        var o = Transform.Position;
        Transform.LookAt(new Vector3(c.X, o.Y, c.Z), Vector3.UnitY);
    }
}
