using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Controls;

// TEMPORARY stand-in until the physics branch lands; deleted at that merge.
public sealed class FirstPersonController : Behaviour
{
    public readonly MouseLook mouseLook = new();
    public Vector2 RunAxis;
    public bool JumpAxis;
}
