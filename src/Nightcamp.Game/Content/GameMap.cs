using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>The play scene, authored in code: every object, template and scene-set value comes from here.</summary>
public static class GameMap
{
    public const string Name = PlayScene.Name;

    public static void Build(Scene scene)
    {
        var hud = Hud.Build(scene);
        Effects.Build(scene);
        Terrain.Build(scene);
        Rises.Build(scene);
        Clearing.Build(scene);
        var cycle = Sky.Build(scene, hud);
        var player = PlayerRig.Build(scene);
        PlayerVitals.Build(scene, hud, player);
        var defences = Camp.Build(scene, hud);
        Radar.Build(scene, hud);
        Horde.Build(scene, cycle);
        Arsenal.Build(scene, hud, player);
        GameHud.Build(hud, cycle, player);
        var pieces = CampHud.Build(hud, player);
        Pickups.Build(scene);
        RewardHud.Build(hud, pieces.Counters);
        TutorialPanels.Build(hud, player.GetComponent<DesktopControls>()!);
        Tracking.Main(scene);
        // Last but one under the canvas, so the shop is drawn over every other widget but the card over a death.
        var shop = Shop.Build(scene, hud, pieces, player.GetComponentInChildren<WeaponChange>()!, defences);
        ShopGuidance.Build(shop, pieces.ShopButton);
        GameHud.BuildDeathCard(hud, player.GetComponent<Player.PlayerHealth>()!);
    }
}
