using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Guidance;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>The play scene, authored in code: every object, template and scene-set value comes from here.</summary>
public static class GameMap
{
    public const string Name = PlayScene.Name;

    public static void Build(Scene scene)
    {
        var hud = Hud.Build(scene);
        Terrain.Build(scene);
        var cycle = Sky.Build(scene, hud);
        var player = PlayerRig.Build(scene);
        PlayerVitals.Build(scene, hud, player);
        Camp.Build(scene, hud);
        Horde.Build(scene, cycle);
        Arsenal.Build(scene, hud, player);
        RewardHud.Build(hud, RewardCounters(hud));
        TutorialPanels.Build(hud, player.GetComponent<DesktopControls>()!);
        scene.CreateObject("MainTracker").AddComponent<TrackElement>().ismaintracker = true;
    }

    /// <summary>Stand-in counters for the reward to refresh until the economy's counters are in the scene.</summary>
    private static ChargeLoot[] RewardCounters(GameObject hud)
    {
        string[] keys = [PrefKeys.Wood, PrefKeys.Stone, PrefKeys.Metal, PrefKeys.Money];
        return keys.Select(key =>
        {
            var go = hud.AddChild("Counter" + key);
            var counter = go.AddComponent<ChargeLoot>();
            counter.typeofresource = key;
            return counter;
        }).ToArray();
    }
}
