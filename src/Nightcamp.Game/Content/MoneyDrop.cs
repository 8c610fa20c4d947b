using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>The coin a dead enemy drops: a small body with a pickup trigger, drawn as a gold disc.</summary>
public static class MoneyDrop
{
    public const string Name = "Money";
    public const float Radius = 0.35f;
    public static readonly Color Gold = new(1f, 0.78f, 0.15f);

    public static Template Template() => new(Name, root =>
    {
        root.layer = Layers.IgnoreRaycast;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.5f;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.radius = Radius;
        trigger.isTrigger = true;

        var coin = root.AddChild("Coin");
        coin.transform.localScale = new Vector3(0.45f, 0.08f, 0.45f);
        coin.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var look = coin.AddComponent<MeshRenderer>();
        look.shape = PrimitiveShape.Cylinder;
        look.color = Gold;
        look.material = SurfaceMaterial.Metal;
        Effects.AddGlint(root);
    });
}
