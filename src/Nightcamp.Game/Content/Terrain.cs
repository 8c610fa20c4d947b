using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>The ground the camp stands on.</summary>
public static class Terrain
{
    public const float GroundSize = 240f;

    /// <summary>The ground collider's depth below y = 0; thick enough that nothing falling at game speeds passes it in one step.</summary>
    public const float GroundThickness = 0.5f;
    public static readonly Color GroundColor = new(0.25f, 0.35f, 0.17f);

    public static GameObject Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = Tags.DontPassGround;
        ground.Transform.LocalScale = new Vector3(GroundSize, 1, GroundSize);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Plane;
        renderer.Color = GroundColor;
        renderer.Material = SurfaceMaterial.Ground;
        // A thin box under the plane, its top at the plane (sizes are before the object's 240 × 1 × 240 scale).
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, GroundThickness, 1);
        box.Center = new Vector3(0, -GroundThickness / 2, 0);
        return ground;
    }
}
