using System.Numerics;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>The player's body: an upright capsule on the first-person controller, and the camera at eye height.</summary>
public static class PlayerRig
{
    /// <summary>The capsule's centre at the start: its bottom rests on the ground at y = 0.</summary>
    public static readonly Vector3 Spawn = new(0, 1f, 0);
    public const float EyeHeight = 0.7f;
    public const float Radius = 0.5f;
    public const float Height = 2f;
    public const float Mass = 10f;

    public static GameObject Build(Scene scene)
    {
        var player = scene.CreateObject(Tags.Player, Spawn);
        player.Tag = Tags.Player;
        var body = player.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.FreezeRotation = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        var eye = player.AddChild("PlayerCamera", new Vector3(0, EyeHeight, 0));
        var camera = eye.AddComponent<Camera>();
        var controller = player.AddComponent<FirstPersonController>();
        controller.Cam = camera;
        return player;
    }
}
