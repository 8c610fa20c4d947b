namespace Nightcamp.Game.State;

/// <summary>
/// Every key the game saves, in one list (<see cref="All"/>) with its meaning and its writers; the scene and the
/// components take their key names from here. Players' saves depend on these texts: never rename one. A new key is
/// added here first (a test fails on any key the game uses that is not listed).
/// </summary>
public static class PrefKeys
{
    public const string Difficulty = "Difficulty";

    public const string Wood = "Wood";
    public const string Stone = "Stone";
    public const string Metal = "Metal";
    public const string Money = "Money";

    public const string DefGun = "DefGun";

    public const string WallsState = "Walls_State";
    public const string TurretsState = "Turrets_State";

    /// <summary>The turrets' level key; nothing raises it yet, so turrets fire at level 0.</summary>
    public const string TurretLevel = "Turret_Level";

    public const string Reward = "Reward";
    public const string TimeToReward = "timetoreward";

    public const string Tutorial = "Tutorial";
    public const string TutoSlide = "tutoslide";

    /// <summary>Set once the desktop's first-run controls card has been shown.</summary>
    public const string ControlsCardShown = "Desktop_ControlsCardShown";

    /// <summary>The default of every setting that names a key: an ordinary key that reads 0, and no key the game uses.</summary>
    public const string None = "none";

    /// <summary>The resource counts in price order: wood, stone, metal, money.</summary>
    public static readonly IReadOnlyList<string> Resources = [Wood, Stone, Metal, Money];

    /// <summary>Ownership keys by weapon number.</summary>
    public static readonly IReadOnlyList<string> WeaponOwnership =
    [
        "HandGun_State",
        "Uzi_State",
        "ShotGun_State",
        "ColtM4_State",
        "Ak47_State",
        "BarretM107_State",
        "Gatling_State",
    ];

    /// <summary>Level keys by weapon number, shared by each gun and its shop entry.</summary>
    public static readonly IReadOnlyList<string> WeaponLevels =
    [
        "HandGun_Level",
        "Uzi_Level",
        "ShotGun_Level",
        "ColtM4_Level",
        "Ak47_Level",
        "BarretM107_Level",
        "Gatling_Level",
    ];

    /// <summary>The wall pieces' names, which are their hit-point keys, in ring order.</summary>
    public static readonly IReadOnlyList<string> WallPieces = [.. Enumerable.Range(1, 24).Select(i => $"Wall_{i:00}")];

    /// <summary>The turrets' names, which are their hit-point keys.</summary>
    public static readonly IReadOnlyList<string> TurretPieces = ["Turret_NE", "Turret_SE", "Turret_SW", "Turret_NW"];

    /// <summary>Every saved key, with what its value means and who writes it.</summary>
    public static readonly IReadOnlyList<SavedKey> All =
    [
        new(Difficulty, "the day counter: spawning phases ended; 0 on a fresh save, never lowered", "DayNightCycle at the end of each night"),
        .. Resources.Select(k => new SavedKey(k, "a resource count, never negative",
            "ResCollect (a pickup adds), BuyWeapon and BuyBuilding (a purchase pays), claimgift (the daily reward adds)")),
        new(DefGun, "the weapon number (0-6) of the gun in hand", "BuyWeapon (buy, upgrade, select), ChangePlayerWeapon (the cycle button)"),
        .. WeaponOwnership.Select(k => new SavedKey(k, "0 not owned, 1 owned", "BuyWeapon (a purchase; the handgun's entry when first made)")),
        .. WeaponLevels.Select(k => new SavedKey(k, "the gun's level, 0 to 3", "BuyWeapon (an upgrade)")),
        new(TurretLevel, "the turrets' level, read 0-4; stays 0", "nothing yet"),
        new(WallsState, "0 never built, 1 standing, 2 a wall piece fell", "BuyBuilding (1 on a purchase or repair), LiveWalls (2 when a piece falls)"),
        new(TurretsState, "0 never built, 1 standing, 2 a turret fell", "BuyBuilding (1 on a purchase or repair), LiveTurret (2 when one falls)"),
        .. WallPieces.Select(k => new SavedKey(k, "that wall piece's hit points; 0 or less: fallen",
            "RebuildWalls (full hit points while Walls_State is 1), LiveWalls (a hit)")),
        .. TurretPieces.Select(k => new SavedKey(k, "that turret's hit points; 0 or less: fallen",
            "RebuildTurret (full hit points while Turrets_State is 1), LiveTurret (a hit)")),
        new(Reward, "0 the daily reward can be claimed, 1 claimed and not yet due", "claimgift (1 on a claim), giftbtn (0 once due)"),
        new(TimeToReward, "when the next reward is due, in seconds on the reward clock", "claimgift (a claim: now + one day)"),
        new(Tutorial, "tutorial progress: 0 not started, 1 first step done, 2 finished", "Tutorial"),
        new(TutoSlide, "1 once the tutorial's slide hint has played to its end", "SlideScrollBar"),
        new(ControlsCardShown, "1 once the desktop's first-run controls card was shown", "GameShell (desktop)"),
    ];

    /// <summary>Whether <paramref name="key"/> is one of <see cref="All"/>.</summary>
    public static bool IsListed(string key)
    {
        foreach (var saved in All)
        {
            if (saved.Name == key)
                return true;
        }
        return false;
    }
}

/// <summary>One saved key: its exact text, what its value means, and the components that write it.</summary>
public sealed record SavedKey(string Name, string Meaning, string Writers);
