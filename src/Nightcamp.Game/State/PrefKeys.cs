namespace Nightcamp.Game.State;

/// <summary>The saved keys with fixed names. Players' saves depend on these texts: never rename one.</summary>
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

    /// <summary>The default of every setting that names a key: an ordinary key that reads 0.</summary>
    public const string None = "none";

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
}
