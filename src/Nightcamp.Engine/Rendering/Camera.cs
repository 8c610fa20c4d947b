using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Rendering;

/// <summary>A view into the scene; the renderer draws from the first enabled camera marked as main.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 400f;
    public bool IsMain = true;

    /// <summary>The point at the centre of the view at depth 0: the camera's own position.</summary>
    public Vector3 ViewPoint => Transform.Position;

    public Vector3 Forward => Transform.Forward;
}
