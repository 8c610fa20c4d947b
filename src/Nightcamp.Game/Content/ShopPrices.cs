namespace Nightcamp.Game.Content;

/// <summary>
/// Every price of both shops, in one place. A price is wood, stone, metal, money.
///
/// The pace these aim at, from what the camp yields (see <see cref="Pickups"/> and <see cref="MoneyDrop"/>): wood and
/// stone drop every 5–14 s (about 6 and 4.5 a pickup), metal every 30–44 s (about 3), and a night brings 30–50
/// zombies at 5–10 money a coin. A player who picks up about half of what falls, and most coins, earns near 190 wood,
/// 140 stone, 25 metal and 200 money per night and day, rising with the horde. One who only holds the camp and
/// gathers inside the walls (as the scripted player of the balance test does) brings in about 120 wood, 100 stone,
/// 18 metal and no money: coins fall where the zombies die, outside, so money rewards stepping out through a gate.
/// - Walls: within one daily reward (150, 100, 50, 100), so a new player raises them in the first minute.
/// - Turrets: about three nights of pickups and kills.
/// - Repairs: about a third of a purchase: a fallen wall should cost a night's worth, not set the player back.
/// - Guns: buying all six costs about ten nights of income after the walls and turrets (1310, 930, 180, 1580),
///   each dearer than the last; each upgrade costs 40, 70 and 110 % of the gun's price, so upgrading everything is
///   the long game. The handgun is owned from the start; its upgrades are the first thing to spend on, so they are
///   paid mostly in what the camp yields inside its walls, with little money: what is left of the reward after the
///   walls and two days of gathering inside them pay for its first two by the third night.
/// Each read makes fresh arrays, so no scene or test can change another's prices.
/// </summary>
public static class ShopPrices
{
    public static int[] WallsBuy => [120, 80, 30, 60];
    public static int[] WallsFix => [40, 30, 10, 20];
    public static int[] TurretsBuy => [450, 350, 80, 500];
    public static int[] TurretsFix => [140, 110, 25, 150];

    /// <summary>By weapon number: buy, then the upgrades to levels 1, 2 and 3.</summary>
    public static IReadOnlyList<GunPrices> Guns =>
    [
        new([0, 0, 0, 0], [60, 40, 8, 10], [110, 75, 15, 20], [200, 140, 30, 60]),
        new([60, 30, 10, 80], [25, 12, 4, 32], [42, 21, 7, 56], [66, 33, 11, 88]),
        new([120, 60, 15, 150], [48, 24, 6, 60], [84, 42, 10, 105], [132, 66, 16, 165]),
        new([180, 120, 25, 220], [72, 48, 10, 88], [126, 84, 17, 154], [198, 132, 27, 242]),
        new([250, 180, 35, 300], [100, 72, 14, 120], [175, 126, 24, 210], [275, 198, 38, 330]),
        new([320, 240, 45, 380], [128, 96, 18, 152], [224, 168, 31, 266], [352, 264, 50, 418]),
        new([380, 300, 50, 450], [152, 120, 20, 180], [266, 210, 35, 315], [418, 330, 55, 495]),
    ];
}

/// <summary>One gun's prices: to buy it and to raise it to level 1, 2 and 3.</summary>
public sealed record GunPrices(int[] Buy, int[] Upgrade1, int[] Upgrade2, int[] Upgrade3);
