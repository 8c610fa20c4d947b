using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>The ground the camp stands on.</summary>
public static class Terrain
{
    public const float GroundSize = 240f;
    public static readonly Color GroundColor = new(0.33f, 0.45f, 0.25f);

    public static GameObject Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.tag = "DontPassGround";
        ground.transform.localScale = new Vector3(GroundSize, 1, GroundSize);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.shape = PrimitiveShape.Plane;
        renderer.color = GroundColor;
        return ground;
    }
}
