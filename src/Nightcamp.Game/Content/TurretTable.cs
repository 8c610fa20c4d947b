namespace Nightcamp.Game.Content;

/// <summary>
/// The turrets' gun: stat rows (damage, cooldown in seconds, range) for levels 0 to 4, push, turning speed.
/// </summary>
/// <remarks>
/// Level 0, the one a turret fires at (no shop raises a turret's level yet): 8 damage every 0.35 s is 23 a second,
/// about the player's starting handgun (10 every 0.45 s, 22 a second), out to 45 units, which from a tower inside the
/// ring reaches most of the way to the spawn ring. A night-1 walker (70 health) falls to 9 shots, about 3 s of fire,
/// well inside the 8 to 10 s that it walks in a turret's sight before it reaches the palisade. What they cannot do is hit a zombie pressed against a wall (aimed at its
/// middle from up on a tower, the ray meets the top of the chest-high palisade), or hold a crowd: that and every
/// breach is the player's work, so the gun in hand stays needed. Later levels add
/// a little damage, rate and reach each.
/// Damping 5 turns a tenth of the remaining angle per 0.02 s step: a quarter turn settles in about half a second,
/// smooth to the eye, and quick enough to hold a walker heading for the camp in its sights.
/// </remarks>
public static class TurretTable
{
    //                    damage cooldown range
    // Made fresh on each read, so no turret or test can change another's stats.
    public static float[][] Rows =>
    [
        [8, 0.35f, 45],
        [10, 0.33f, 48],
        [12, 0.31f, 50],
        [14, 0.29f, 53],
        [16, 0.27f, 56],
    ];

    public const float HitForce = 60f;
    public const float Damping = 5f;

    /// <summary>A stat row as a fresh array for one turret to own.</summary>
    public static float[] Row(int level) => Rows[level];
}
