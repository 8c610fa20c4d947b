using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Guidance;

/// <summary>Shows the shop button while its own object is within <see cref="Reach"/> units of the base camp.</summary>
public sealed class ShowShopBtn : Behaviour
{
    public const float Reach = 10f;

    public GameObject? btn;

    protected override void Update()
    {
        var camp = Scene.FindWithTag(Tags.BaseCamp)!;
        var d = Vector3.Distance(camp.Transform.Position, Transform.Position);
        btn?.SetActive(d <= Reach);
    }
}
