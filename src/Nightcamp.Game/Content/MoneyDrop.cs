using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>
/// The coin a dead enemy drops: a money pickup drawn as a gold disc on its edge. Its body carries only the pickup
/// trigger, so it falls until the trigger meets the ground marker and freezes there, the disc resting on the ground.
/// </summary>
public static class MoneyDrop
{
    public const string Name = "Money";
    public const float Radius = 0.35f;
    public const float CoinRadius = 0.225f;

    /// <summary>Money per coin, [min, max): with 30–50 zombies a night, a night's kills pay for a cheap gun.</summary>
    public const int MinQuantity = 5;
    public const int MaxQuantity = 11;

    public static readonly Color Gold = new(1f, 0.78f, 0.15f);

    public static Template Template() => Pickups.Resource(Name, (PrefKeys.Money, MinQuantity, MaxQuantity), Radius, CoinRadius, look =>
    {
        var coin = look.AddChild("Coin");
        coin.Transform.LocalScale = new Vector3(CoinRadius * 2, 0.08f, CoinRadius * 2);
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var disc = coin.AddComponent<MeshRenderer>();
        disc.Shape = PrimitiveShape.Cylinder;
        disc.Color = Gold;
        disc.Material = SurfaceMaterial.Metal;
    });
}
