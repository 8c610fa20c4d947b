using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Rendering;

/// <summary>A view into the scene; the renderer draws from the first enabled camera marked as main.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.05f;
    public float farClip = 400f;
    public bool isMain = true;

    /// <summary>The point at the centre of the view at depth 0: the camera's own position.</summary>
    public Vector3 ViewPoint => transform.position;

    public Vector3 Forward => transform.forward;
}
