using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>The player's body and the camera at eye height.</summary>
public static class PlayerRig
{
    public static readonly Vector3 Spawn = new(0, 1f, 0);
    public const float EyeHeight = 0.7f;

    public static GameObject Build(Scene scene)
    {
        var player = scene.CreateObject("Player", Spawn);
        player.tag = "Player";
        var eye = player.AddChild("PlayerCamera", new Vector3(0, EyeHeight, 0));
        eye.AddComponent<Camera>();
        return player;
    }
}
