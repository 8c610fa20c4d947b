namespace Nightcamp.Game.Content;

/// <summary>
/// Every price of both shops, in one place. A price is wood, stone, metal, money.
///
/// Set against the balance tests' model of a new player (tests/Nightcamp.Game.Tests/Balance, docs/balance.md): one
/// who gathers inside the ring by night and walks out by day for the coins that fall where the zombies died brings in
/// roughly 150–300 wood, 120–250 stone, 15–40 metal and 100–250 money a night and day.
/// - Walls: within one daily reward (150, 100, 50, 100), so a new player raises them in the first minute.
/// - Repairs: what the camp yields inside its walls in a night (wood and stone only), and what is left of the first
///   reward after the walls pays for one at once: a fall never locks the player out of the camp it had.
/// - Turrets: two days' gathering and coins after the walls, so they stand by the third night.
/// - Guns: the rest, each dearer than the last, all seven by about the twelfth night; each upgrade costs 40, 70 and
///   110 % of the gun's price, so upgrading everything is the long game.
/// Each read makes fresh arrays, so no scene or test can change another's prices.
/// </summary>
public static class ShopPrices
{
    public static int[] WallsBuy => [120, 80, 30, 60];
    public static int[] WallsFix => [25, 15, 0, 0];
    public static int[] TurretsBuy => [300, 220, 50, 300];
    public static int[] TurretsFix => [60, 45, 0, 0];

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
