using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Rewards;
using Nightcamp.Game.State;

namespace Nightcamp.PrefsWriter;

/// <summary>
/// One step of a player who buys, claims and repairs for ever: loads a small camp over the save (walls, a weapon
/// entry, the reward) and does the one action the saved state calls for. Which action, and everything it writes,
/// follows from the save alone (the clock stands at the reward's due moment), so a test can replay a step exactly.
/// </summary>
public static class ShopRound
{
    public const int StartLive = 2;
    public static readonly string[] Pieces = [.. PrefKeys.WallPieces.Take(4)];
    public static readonly int[] WallPrice = [0, 0, 0, 60];
    public static readonly int[] FixPrice = [100, 70, 30, 40];
    /// <summary>The price of buying a gun, then of its upgrades to levels 1, 2 and 3; every gun but the handgun is sold.</summary>
    public static readonly int[][] GunPrices = [[5, 5, 5, 20], [5, 5, 5, 5], [6, 6, 6, 6], [7, 7, 7, 7]];
    public const int FirstGun = 1;

    /// <summary>Does the next action; <paramref name="acting"/> is called once the camp has loaded, just before it.</summary>
    public static string Step(IPrefs prefs, Action? acting = null)
    {
        var due = prefs.GetInt(PrefKeys.TimeToReward);
        var clock = new ManualClock(new DateTime((due + RewardClock.Offset) * TimeSpan.TicksPerSecond));
        var world = new World(new WorldServices { Prefs = prefs, Clock = clock, Random = new SeededRandom(1) });
        BuyBuilding walls = null!;
        var guns = new BuyWeapon[PrefKeys.WeaponOwnership.Count];
        LiveWalls[] pieces = [];
        claimgift claim = null!;
        world.LoadScene("Crash camp", scene =>
        {
            var hud = scene.CreateObject("Canvas");
            hud.AddComponent<ScreenRect>().Stretch();
            var counters = PriceArray.Kinds.Select(kind =>
            {
                var label = hud.AddChild(kind);
                label.AddComponent<ScreenRect>();
                var counter = label.AddComponent<ChargeLoot>();
                counter.typeofresource = kind;
                counter.display = label.AddComponent<Text>();
                return counter;
            }).ToArray();
            claim = RewardHud.Build(hud, counters).Claim;

            var ring = scene.CreateObject("Ring");
            pieces = [.. Pieces.Select(name =>
            {
                var live = scene.CreateObject(name, default, ring.Transform).AddComponent<LiveWalls>();
                live.startlive = StartLive;
                return live;
            })];
            ring.AddComponent<RebuildWalls>().walls = [.. pieces.Select(p => p.GameObject)];
            walls = scene.CreateObject("Walls entry").AddComponent<BuyBuilding>();
            walls.numbuild = 1;
            walls.buildinglocked = PrefKeys.WallsState;
            walls.res_buy = WallPrice;
            walls.res_fix = FixPrice;
            walls.updateres = counters;
            walls.controladorfix = ring;

            for (var n = FirstGun; n < guns.Length; n++)
            {
                var gun = guns[n] = scene.CreateObject("Gun entry " + n).AddComponent<BuyWeapon>();
                gun.numweapon = n;
                gun.weaponlocked = PrefKeys.WeaponOwnership[n];
                gun.weaponlevel = PrefKeys.WeaponLevels[n];
                gun.upgrade_sliders = [.. Enumerable.Range(0, 3).Select(i => scene.CreateObject("Bar" + i).AddComponent<Slider>())];
                (gun.res_buy, gun.res_u1, gun.res_u2, gun.res_u3) = (GunPrices[0], GunPrices[1], GunPrices[2], GunPrices[3]);
                gun.updateres = counters;
            }
        });

        acting?.Invoke();
        var ledger = Ledger.Of(world.Scene);
        var state = ledger.Read(PrefKeys.WallsState);
        if (state == 0 && ledger.CanAfford(WallPrice))
        {
            walls.clickaction();
            return "buy walls";
        }
        if (state == 1)
        {
            pieces.First(p => p.GameObject.ActiveSelf).restarlivewallsboss();
            return "hit";
        }
        for (var n = FirstGun; n < guns.Length && state == 2; n++)
        {
            var next = ledger.Read(PrefKeys.WeaponOwnership[n]) == 0 ? 0 : ledger.Read(PrefKeys.WeaponLevels[n]) + 1;
            if (next <= 3 && ledger.CanAfford(GunPrices[next]))
            {
                guns[n].clickaction();
                return "press a gun";
            }
        }
        if (state == 2 && ledger.CanAfford(FixPrice))
        {
            walls.clickaction();
            return "repair";
        }
        claim.claimpoints();
        return "claim";
    }
}
