using System.Numerics;

namespace Nightcamp.Engine.Controls;

// TEMPORARY stand-in until the physics branch lands; deleted at that merge.
public sealed class MouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public Vector2 LookAxis;
}
