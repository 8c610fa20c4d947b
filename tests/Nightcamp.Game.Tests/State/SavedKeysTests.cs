/*
 * Checks PrefKeys.All against the game from three sides: the list itself, the keys that components
 * of the loaded play scene name, and the keys a played game really touches. The second test
 * collects names without playing, so it reaches keys that a run might miss; the third drives shop,
 * weapons, walls, reward and tutorial, then compares RecordingPrefs.KeysUsed with the list, which
 * also catches keys built in code. A new saved key must be added to the list, or one of these
 * checks can fail.
 */
using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Guidance;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.Rewards;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.State;

/// <summary>Every key the game reads or writes is in the one list of saved keys.</summary>
public class SavedKeysTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_list_names_each_key_once_with_its_meaning_and_writers()
    {
        // Ordinal comparison, so two names that differ just in case count as different keys.
        Assert.Equal(PrefKeys.All.Count, PrefKeys.All.Select(k => k.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.All(PrefKeys.All, key =>
        {
            Assert.False(string.IsNullOrWhiteSpace(key.Meaning), key.Name);
            Assert.False(string.IsNullOrWhiteSpace(key.Writers), key.Name);
            Assert.NotEqual(PrefKeys.None, key.Name);
        });
    }

    [Fact]
    public void Every_key_the_play_scene_names_is_listed()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Random = new SeededRandom(1) });
        world.LoadScene("GameMap");
        var scene = world.Scene;
        var named = new List<(string Where, string Key)>();
        // Pairs each key with the object that names it, so a failure tells where to look.
        foreach (var entry in scene.All<BuyWeapon>())
            named.AddRange([(entry.GameObject.Name, entry.weaponlocked), (entry.GameObject.Name, entry.weaponlevel)]);
        foreach (var entry in scene.All<BuyBuilding>())
            named.Add((entry.GameObject.Name, entry.buildinglocked));
        foreach (var gun in scene.All<RaycastShootComplete>())
            named.Add((gun.GameObject.Name, gun.weaponlvid));
        foreach (var gun in scene.All<RaycastTurret>())
            named.Add((gun.GameObject.Name, gun.weaponlvid));
        foreach (var counter in scene.All<ChargeLoot>())
            named.Add((counter.GameObject.Name, counter.typeofresource));
        foreach (var tint in scene.All<PriceTint>())
            named.Add((tint.GameObject.Name, tint.Resource));
        // A structure has no key field to read: its object's name is taken as the key, so renaming
        // the object would change where its hit points are saved.
        foreach (var structure in scene.All<StructureHealth>())
            named.Add((structure.GameObject.Name, structure.GameObject.Name));
        // Pickups are not placed in the scene by loading it, so a copy of each template is made to
        // read the resource it names.
        foreach (var template in new[] { Pickups.WoodTemplate(), Pickups.StoneTemplate(), Pickups.MetalTemplate(), MoneyDrop.Template() })
        {
            var copy = scene.Instantiate(template, new Vector3(500, 0, 500), Quaternion.Identity);
            named.Add((template.Name, copy.GetComponent<ResCollect>()!.typeres));
        }

        // Assert.All passes on an empty list, so this keeps the test from succeeding when nothing
        // was collected.
        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.True(PrefKeys.IsListed(n.Key), $"{n.Where} names the key \"{n.Key}\", which is not in PrefKeys.All"));
    }

    [Fact]
    public void A_whole_game_touches_no_key_that_is_not_listed()
    {
        var prefs = new RecordingPrefs();
        // Enough of each resource that prices do not stop the presses below before they reach
        // their saved keys.
        foreach (var kind in PrefKeys.Resources)
            prefs.Hold(kind, 1_000_000);
        // Past the tutorial, whose panels would hold the world.
        prefs.Hold(PrefKeys.Tutorial, 2);
        var world = GameScenes.CreateWorld(new WorldServices
        {
            Prefs = prefs,
            Random = new SeededRandom(5),
            Clock = new ManualClock(new DateTime(2026, 12, 23, 18, 30, 15)),
        });
        world.LoadScene("GameMap");
        world.Tick(Frame);
        var scene = world.Scene;

        foreach (var entry in scene.All<BuyWeapon>())
        {
            // Repeated because one press goes no further than a purchase and an upgrade; later
            // presses meet an entry that is already owned.
            for (var press = 0; press < 5; press++)
                entry.clickaction();
            entry.clickselection();
        }
        var changer = scene.All<ChangePlayerWeapon>()[0];
        for (var i = 0; i < 8; i++)
            changer.changeweapon();
        foreach (var entry in scene.All<BuyBuilding>())
            entry.clickaction();
        // Copied to an array first, so the loop walks a fixed set while the hits switch objects
        // off. Each structure is hit until it is inactive.
        foreach (var structure in scene.All<StructureHealth>().ToArray())
        {
            while (structure.GameObject.ActiveSelf)
                structure.restarlivewallsboss();
        }
        // The same press as before, but now the pieces have been knocked down, so it meets a
        // different saved state from the first purchase.
        foreach (var entry in scene.All<BuyBuilding>())
            entry.clickaction();
        scene.All<claimgift>()[0].claimpoints();
        var tutorial = scene.All<Tutorial>()[0];
        tutorial.paso1();
        tutorial.paso2();
        // The pickups are dropped where the player stands, to be collected by contact during the
        // run that follows.
        var player = scene.FindWithTag(Tags.Player)!.Transform.Position;
        foreach (var template in new[] { Pickups.WoodTemplate(), Pickups.StoneTemplate(), Pickups.MetalTemplate(), MoneyDrop.Template() })
            scene.Instantiate(template, player, Quaternion.Identity);
        // A night and a day, with the horde at the walls.
        world.Run(610, Frame);

        // These two show that the run got as far as the day counter and the walls; without them, a
        // run that touched almost nothing would pass the check below.
        Assert.Contains(PrefKeys.Difficulty, prefs.KeysUsed);
        Assert.Contains(PrefKeys.WallPieces[5], prefs.KeysUsed);
        var unlisted = prefs.KeysUsed.Where(k => !PrefKeys.IsListed(k)).Order(StringComparer.Ordinal).ToArray();
        Assert.True(unlisted.Length == 0, "keys used but not in PrefKeys.All: " + string.Join(", ", unlisted));
    }
}
